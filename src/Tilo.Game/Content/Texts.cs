using System.Globalization;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Content;

/// <summary>
/// The interface texts in the game's languages, in the numbering of <see cref="Languages"/>.
/// </summary>
public static class Texts
{
    public const int English = Languages.English;
    public const int Spanish = Languages.Spanish;
    public const int German = Languages.German;
    public const int French = Languages.French;
    public const int Russian = Languages.Russian;
    public const int Polish = Languages.Polish;
    public const int Chinese = Languages.Chinese;
    public const int Japanese = Languages.Japanese;
    public const int LanguageCount = Languages.Count;

    // One row per TextId, in the enum's order; columns in the language numbering above.
    // French puts a no-break space before "!" and ":" so the mark never wraps onto a line of its own.
    private static readonly string[][] Table =
    [
        ["Play", "Jugar", "Spielen", "Jouer", "Играть", "Graj", "开始游戏", "プレイ"],
        ["Level", "Nivel", "Level", "Niveau", "Уровень", "Poziom", "关卡", "ステージ"],
        ["Score", "Puntuación", "Punkte", "Score", "Счёт", "Wynik", "得分", "スコア"],
        ["High score", "Mejor puntuación", "Highscore", "Meilleur score", "Рекорд", "Rekord", "最高分", "ハイスコア"],
        ["Paused", "En pausa", "Pausiert", "En pause", "Пауза", "Pauza", "已暂停", "一時停止中"],
        ["Resume", "Continuar", "Weiter", "Reprendre", "Продолжить", "Wznów", "继续", "再開"],
        ["Restart", "Reiniciar", "Neu starten", "Recommencer", "Начать заново", "Od nowa", "重新开始", "リスタート"],
        ["Menu", "Menú", "Menü", "Menu", "Меню", "Menu", "菜单", "メニュー"],
        ["Next level", "Siguiente nivel", "Nächstes Level", "Niveau suivant", "Дальше", "Następny poziom", "下一关", "次のステージ"],
        ["You win!", "¡Has ganado!", "Gewonnen!", "Vous avez gagné\u00A0!", "Победа!", "Wygrana!", "你赢了！", "クリア！"],
        ["Time's up!", "¡Se acabó el tiempo!", "Die Zeit ist um!", "Temps écoulé\u00A0!", "Время вышло!", "Koniec czasu!", "时间到！", "タイムアップ！"],
        ["Coins", "Monedas", "Münzen", "Pièces", "Монеты", "Monety", "金币", "コイン"],
        ["Sound", "Sonido", "Sound", "Son", "Звук", "Dźwięk", "音效", "効果音"],
        ["Music", "Música", "Musik", "Musique", "Музыка", "Muzyka", "音乐", "音楽"],
        ["Language", "Idioma", "Sprache", "Langue", "Язык", "Język", "语言", "言語"],
        ["Settings", "Ajustes", "Einstellungen", "Paramètres", "Настройки", "Ustawienia", "设置", "設定"],
        ["Back", "Volver", "Zurück", "Retour", "Назад", "Powrót", "返回", "戻る"],
        ["Quit", "Salir", "Beenden", "Quitter", "Выход", "Wyjdź", "退出", "終了"],
        ["Loading…", "Cargando…", "Wird geladen…", "Chargement…", "Загрузка…", "Wczytywanie…", "加载中…", "読み込み中…"],
        ["Enter: select · R: restart · Esc: menu", "Intro: elegir · R: reiniciar · Esc: menú", "Enter: auswählen · R: neu starten · Esc: Menü",
            "Entrée\u00A0: choisir · R\u00A0: recommencer · Échap\u00A0: menu", "Enter — выбрать · R — заново · Esc — меню",
            "Enter: wybierz · R: od nowa · Esc: menu", "Enter：选择 · R：重新开始 · Esc：菜单", "Enter：決定 · R：リスタート · Esc：メニュー"],
        ["Pause", "Pausa", "Pause", "Pause", "Пауза", "Pauza", "暂停", "一時停止"],
        ["English", "Español", "Deutsch", "Français", "Русский", "Polski", "中文", "日本語"],
        ["Dance stage", "Pista de baile", "Tanzbühne", "Scène de danse", "Танцпол", "Scena taneczna", "舞蹈舞台", "ダンスステージ"],
        ["Add dancer", "Añadir bailarina", "Tänzerin hinzufügen", "Ajouter une danseuse", "Ещё танцовщица", "Dodaj tancerkę", "添加舞者", "ダンサーを追加"],
        ["Clear stage", "Vaciar escenario", "Bühne leeren", "Vider la scène", "Очистить сцену", "Wyczyść scenę", "清空舞台", "ステージを空に"],
        ["Blue", "Azul", "Blau", "Bleu", "Синий", "Niebieska", "蓝色", "ブルー"],
        ["White", "Blanco", "Weiß", "Blanc", "Белый", "Biała", "白色", "ホワイト"],
        ["Red", "Rojo", "Rot", "Rouge", "Красный", "Czerwona", "红色", "レッド"],
        ["Dances", "Bailes", "Tänze", "Danses", "Танцы", "Tańce", "舞蹈", "ダンス"],
        ["Zoom", "Zoom", "Zoom", "Zoom", "Масштаб", "Rozmiar", "缩放", "ズーム"],
        ["Colours", "Colores", "Farben", "Couleurs", "Цвета", "Kolory", "颜色", "カラー"],
        ["Animations", "Animaciones", "Animationen", "Animations", "Анимации", "Animacje", "动画", "アニメーション"],
        ["Stage lights", "Luces", "Bühnenlicht", "Lumières", "Огни сцены", "Światła", "舞台灯光", "ステージライト"],
        ["Spotlight", "Foco", "Scheinwerfer", "Projecteur", "Прожектор", "Reflektor", "聚光灯", "スポットライト"],
        ["Disco ball", "Bola de discoteca", "Discokugel", "Boule à facettes", "Диско-шар", "Kula disco", "迪斯科球", "ミラーボール"],
        ["On", "Encender", "An", "Activer", "Вкл.", "Włącz", "开", "オン"],
        ["Off", "Apagar", "Aus", "Désactiver", "Выкл.", "Wyłącz", "关", "オフ"],
        ["Backdrop", "Fondo", "Kulisse", "Décor", "Фон", "Tło", "背景", "背景"],
        ["Night", "Noche", "Nacht", "Nuit", "Ночь", "Noc", "夜晚", "夜"],
        ["Sunset", "Atardecer", "Abendrot", "Couchant", "Закат", "Zachód", "日落", "夕焼け"],
        ["Press a dancer to send her off", "Pulsa una bailarina para que se vaya", "Klicke eine Tänzerin an, dann geht sie",
            "Cliquez sur une danseuse pour qu'elle sorte", "Нажмите на танцовщицу, и она уйдёт", "Kliknij tancerkę, a zejdzie ze sceny",
            "点一下舞者，她就会离场", "ダンサーをクリックすると退場します"],
        ["Gallery", "Galería", "Galerie", "Galerie", "Галерея", "Galeria", "画廊", "ギャラリー"],
        ["Free play", "Juego libre", "Freies Spiel", "Jeu libre", "Свободная игра", "Gra swobodna", "自由模式", "フリープレイ"],
        ["View", "Ver", "Ansehen", "Voir", "Смотреть", "Zobacz", "查看", "見る"],
        ["Keep on top", "Siempre visible", "Im Vordergrund", "Toujours devant", "Поверх окон", "Na wierzchu", "窗口置顶", "最前面に表示"],
        ["Background", "Fondo", "Hintergrund", "Fond", "Фон", "Tło", "背景", "背景"],
        ["New best!", "¡Nuevo récord!", "Neuer Rekord!", "Nouveau record\u00A0!", "Новый рекорд!", "Nowy rekord!", "新纪录！", "新記録！"],
        ["Time left", "Tiempo restante", "Restzeit", "Temps restant", "Осталось", "Pozostało", "剩余时间", "残り時間"],
        ["Swaps", "Cambios", "Züge", "Échanges", "Ходы", "Zamiany", "交换", "入れ替え"],
        ["par", "par", "Par", "par", "мин.", "min.", "最少", "最少"],
        ["In par!", "¡Sin cambios de más!", "Kein Zug zu viel!", "Sans un échange de trop\u00A0!", "Без лишних ходов!", "Bez zbędnych ruchów!", "步数最少！", "最少手数！"],
        ["best", "mejor", "Rekord", "record", "рекорд", "rekord", "最佳", "ベスト"],
        ["Undo", "Deshacer", "Rückgängig", "Annuler", "Отменить", "Cofnij", "撤销", "元に戻す"],
        ["Peek", "Vistazo", "Vorschau", "Aperçu", "Картинка", "Podgląd", "预览", "完成図"],
        ["Relaxed play", "Sin reloj", "Ohne Uhr", "Sans chrono", "Без таймера", "Bez zegara", "休闲模式", "のんびりモード"],
        ["Tile numbers", "Números", "Nummern", "Numéros", "Номера", "Numery", "编号", "番号"],
        ["U: undo · Space (hold): peek · P: pause", "U: deshacer · Espacio (mantener): vistazo · P: pausa", "U: rückgängig · Leertaste (halten): Vorschau · P: Pause",
            "U\u00A0: annuler · Espace (maintenir)\u00A0: aperçu · P\u00A0: pause", "U — отменить · Пробел (держать) — картинка · P — пауза",
            "U: cofnij · Spacja (przytrzymaj): podgląd · P: pauza", "U：撤销 · 按住空格：预览 · P：暂停", "U：元に戻す · スペース長押し：完成図 · P：一時停止"],
        ["s", "s", "s", "s", "с", "s", "秒", "秒"],
        // the menu
        ["Chapters", "Capítulos", "Kapitel", "Chapitres", "Главы", "Rozdziały", "章节", "チャプター"],
        ["Chapter {0}", "Capítulo {0}", "Kapitel {0}", "Chapitre {0}", "Глава {0}", "Rozdział {0}", "第{0}章", "チャプター{0}"],
        ["Lucky wheel", "Rueda de la suerte", "Glücksrad", "Roue de la fortune", "Колесо удачи", "Koło fortuny", "幸运转盘", "ラッキールーレット"],
        ["Spin", "Girar", "Drehen", "Tourner", "Крутить", "Zakręć", "转动", "回す"],
        ["You earned a spin!", "¡Has ganado un giro!", "Du darfst einmal drehen!", "Vous avez gagné un tour\u00A0!", "Можно крутить колесо!",
            "Możesz zakręcić kołem!", "你获得了一次转动机会！", "ルーレットを1回回せます！"],
        ["Finish a chapter to earn a spin", "Completa un capítulo para ganar un giro", "Schließe ein Kapitel ab, um zu drehen",
            "Terminez un chapitre pour gagner un tour", "Пройдите главу, чтобы крутить колесо", "Ukończ rozdział, by zakręcić kołem",
            "完成一章即可获得转动机会", "チャプターをクリアすると回せます"],
        ["Coins multiplied by", "Monedas multiplicadas por", "Münzen multipliziert mit", "Pièces multipliées par", "Монеты умножены на", "Monety pomnożone przez",
            "金币乘以", "コインの倍率"],
        ["Collect", "Recoger", "Einsammeln", "Récupérer", "Забрать", "Odbierz", "领取", "受け取る"],
        ["Grid", "Cuadrícula", "Raster", "Grille", "Сетка", "Siatka", "网格", "マス目"],
        ["Full screen", "Pantalla completa", "Vollbild", "Plein écran", "Полный экран", "Pełny ekran", "全屏", "フルスクリーン"],
        ["Reset progress", "Borrar progreso", "Fortschritt löschen", "Effacer la progression", "Сбросить прогресс", "Resetuj postęp", "重置进度",
            "進行状況をリセット"],
        ["Start over?", "¿Empezar de nuevo?", "Neu anfangen?", "Tout recommencer\u00A0?", "Начать заново?", "Zacząć od nowa?", "重新开始？", "最初からやり直しますか？"],
        ["Coins, chapters and levels will be lost.", "Perderás monedas, capítulos y niveles.", "Münzen, Kapitel und Level gehen verloren.",
            "Pièces, chapitres et niveaux seront perdus.", "Монеты, главы и уровни пропадут.", "Monety, rozdziały i poziomy przepadną.",
            "金币、章节和关卡将全部清空。", "コイン、チャプター、ステージが消えます。"],
        ["Open chapter {0}?", "¿Abrir el capítulo {0}?", "Kapitel {0} freischalten?", "Ouvrir le chapitre {0}\u00A0?", "Открыть главу {0}?", "Otworzyć rozdział {0}?",
            "开启第{0}章？", "チャプター{0}を開きますか？"],
        ["Not enough coins: {0:N0} more to go", "Faltan monedas: {0:N0} más", "Nicht genug Münzen: noch {0:N0}", "Pas assez de pièces\u00A0: encore {0:N0}",
            "Не хватает монет: ещё {0:N0}", "Za mało monet: brakuje {0:N0}", "金币不足：还差 {0:N0}", "コインが足りません：あと{0:N0}枚"],
        ["Yes", "Sí", "Ja", "Oui", "Да", "Tak", "是", "はい"],
        ["No", "No", "Nein", "Non", "Нет", "Nie", "否", "いいえ"],
        ["Clear local settings", "Borrar ajustes locales", "Lokale Einstellungen löschen", "Effacer les réglages locaux", "Сбросить настройки",
            "Wyczyść ustawienia lokalne", "重置本机设置", "ローカル設定を消去"],
        ["Quit the game?", "¿Salir del juego?", "Spiel beenden?", "Quitter le jeu\u00A0?", "Выйти из игры?", "Wyjść z gry?", "退出游戏？", "ゲームを終了しますか？"],
        ["Arrows: move · Enter: choose · Esc: back", "Flechas: mover · Intro: elegir · Esc: volver", "Pfeile: bewegen · Enter: wählen · Esc: zurück",
            "Flèches\u00A0: déplacer · Entrée\u00A0: choisir · Échap\u00A0: retour", "Стрелки — выбор · Enter — нажать · Esc — назад",
            "Strzałki: ruch · Enter: wybierz · Esc: wstecz", "方向键：移动 · Enter：选择 · Esc：返回", "矢印：移動 · Enter：決定 · Esc：戻る"],
        ["SCORE", "PUNTUACIÓN", "PUNKTE", "SCORE", "СЧЁТ", "WYNIK", "得分", "スコア"],
        ["HIGH SCORE", "RÉCORD", "HIGHSCORE", "MEILLEUR SCORE", "РЕКОРД", "REKORD", "最高分", "ハイスコア"],
        ["Clear local settings?", "¿Borrar los ajustes locales?", "Lokale Einstellungen löschen?",
            "Effacer les réglages locaux\u00A0?", "Сбросить локальные настройки?", "Wyczyścić ustawienia lokalne?",
            "重置本机设置？", "ローカル設定を消去しますか？"],
        ["Best scores and puzzle options go; progress stays.", "Se borran récords y opciones; el progreso sigue.",
            "Rekorde und Spieloptionen weg, Fortschritt bleibt.", "Records et options effacés, progression gardée.",
            "Рекорды и настройки сбросятся, прогресс цел.", "Rekordy i opcje znikną, postęp zostanie.",
            "本机的最高分和选项将清除，进度保留。", "ハイスコアと設定が消えます。進行状況は残ります。"],
        ["Enter: select · R: restart · Esc: gallery", "Intro: elegir · R: reiniciar · Esc: galería", "Enter: auswählen · R: neu starten · Esc: Galerie",
            "Entrée\u00A0: choisir · R\u00A0: recommencer · Échap\u00A0: galerie", "Enter — выбрать · R — заново · Esc — галерея",
            "Enter: wybierz · R: od nowa · Esc: galeria", "Enter：选择 · R：重新开始 · Esc：画廊", "Enter：決定 · R：リスタート · Esc：ギャラリー"],
        ["Ctrl+Y: redo · H: hint", "Ctrl+Y: rehacer · H: pista", "Strg+Y: wiederholen · H: Tipp", "Ctrl+Y\u00A0: rétablir · H\u00A0: indice",
            "Ctrl+Y — вернуть · H — подсказка", "Ctrl+Y: ponów · H: podpowiedź", "Ctrl+Y：重做 · H：提示", "Ctrl+Y：やり直す · H：ヒント"],
        ["Solved for you: nothing is recorded", "Resuelto por el juego: no se guarda nada", "Vom Spiel gelöst: nichts wird gewertet",
            "Résolu pour vous\u00A0: rien n'est enregistré", "Собрано игрой: ничего не записано", "Ułożone przez grę: nic nie zapisano",
            "由游戏完成：不记录成绩", "自動で解きました：記録されません"],
        ["Tilo is already open with this data folder.", "Tilo ya está abierto con esta carpeta de datos.", "Tilo läuft bereits mit diesem Datenordner.",
            "Tilo est déjà ouvert avec ce dossier de données.", "Tilo уже запущена с этой папкой данных.", "Tilo jest już uruchomione z tym folderem danych.",
            "Tilo 已在使用此数据文件夹运行。", "Tilo はこのデータフォルダーですでに起動しています。"],
        ["Its window has been brought to the front.", "Su ventana se ha traído al frente.", "Sein Fenster wurde nach vorn geholt.",
            "Sa fenêtre a été mise au premier plan.", "Её окно выведено на передний план.", "Jego okno zostało przeniesione na wierzch.",
            "已将它的窗口移到最前面。", "そのウィンドウを前面に表示しました。"],
        ["Switch to its window to go on playing.", "Cambia a su ventana para seguir jugando.", "Wechsle zu seinem Fenster, um weiterzuspielen.",
            "Passez à sa fenêtre pour continuer à jouer.", "Переключитесь на её окно, чтобы продолжить игру.", "Przejdź do jego okna, aby grać dalej.",
            "请切换到它的窗口继续游戏。", "そのウィンドウに切り替えて続けてください。"],
        ["OK", "Aceptar", "OK", "OK", "ОК", "OK", "确定", "閉じる"],
        ["Progress cannot be saved", "No se puede guardar el progreso", "Fortschritt wird nicht gespeichert", "Progression non enregistrée",
            "Прогресс не сохраняется", "Nie można zapisać postępów", "无法保存进度", "進行状況を保存できません"],
        ["The game's data folder cannot be written. You can play, but coins and solved levels will not be kept after you quit.",
            "No se puede escribir en la carpeta de datos del juego. Puedes jugar, pero las monedas y los niveles resueltos no se guardarán al salir.",
            "In den Datenordner des Spiels kann nicht geschrieben werden. Du kannst spielen, aber Münzen und gelöste Level bleiben nach dem Beenden nicht erhalten.",
            "Le dossier de données du jeu n'est pas accessible en écriture. Vous pouvez jouer, mais les pièces et les niveaux résolus ne seront pas conservés après avoir quitté.",
            "В папку данных игры нельзя записывать. Играть можно, но монеты и пройденные уровни после выхода не сохранятся.",
            "Nie można zapisywać w folderze danych gry. Możesz grać, ale monety i ukończone poziomy nie zostaną zachowane po wyjściu.",
            "无法写入游戏的数据文件夹。你可以继续游戏，但退出后金币和已完成的关卡不会保留。",
            "ゲームのデータフォルダーに書き込めません。プレイはできますが、終了するとコインとクリアしたステージは保存されません。"],
        ["Play without saving", "Jugar sin guardar", "Ohne Speichern spielen", "Jouer sans enregistrer", "Играть без сохранения", "Graj bez zapisu",
            "不保存继续玩", "保存せずにプレイ"],
        ["The game's data cannot be written just now. What you do from here on will be lost when you quit.",
            "Ahora no se pueden escribir los datos del juego. Lo que hagas a partir de ahora se perderá al salir.",
            "Die Spieldaten lassen sich gerade nicht schreiben. Was du ab jetzt erreichst, geht beim Beenden verloren.",
            "Les données du jeu ne peuvent pas être écrites pour l'instant. Ce que vous faites désormais sera perdu en quittant.",
            "Сейчас данные игры нельзя записать. Всё, что вы сделаете дальше, пропадёт после выхода.",
            "Teraz nie da się zapisać danych gry. To, co zrobisz od teraz, przepadnie po wyjściu.",
            "现在无法写入游戏数据。从现在起的进度在退出后将会丢失。",
            "現在、ゲームのデータに書き込めません。これ以降の進行は終了すると失われます。"],
        ["Chapter {0} was not opened: your coins were spent on another device and no longer cover it. Nothing was taken.",
            "El capítulo {0} no se ha abierto: tus monedas se gastaron en otro dispositivo y ya no alcanzan. No se ha cobrado nada.",
            "Kapitel {0} wurde nicht geöffnet: Deine Münzen wurden auf einem anderen Gerät ausgegeben und reichen nicht mehr. Es wurde nichts abgezogen.",
            "Le chapitre {0} n'a pas été ouvert\u00A0: vos pièces ont été dépensées sur un autre appareil et ne suffisent plus. Rien n'a été prélevé.",
            "Глава {0} не открыта: монеты потрачены на другом устройстве, и их больше не хватает. Ничего не списано.",
            "Rozdział {0} nie został otwarty: monety wydano na innym urządzeniu i już nie wystarczą. Nic nie pobrano.",
            "第{0}章未能开启：你的金币已在另一台设备上花掉，已不够支付。未扣除任何金币。",
            "チャプター{0}は開きませんでした。別の端末でコインが使われ、足りなくなりました。コインは減っていません。"],
        ["My pictures", "Mis fotos", "Meine Bilder", "Mes images", "Мои картинки", "Moje obrazy", "我的图片", "マイピクチャ"],
        ["Add", "Añadir", "Hinzufügen", "Ajouter", "Добавить", "Dodaj", "添加", "追加"],
        ["Drop picture files or a folder on this window, or start Tilo with --picture FILE.",
            "Suelta archivos de imagen o una carpeta en esta ventana, o inicia Tilo con --picture ARCHIVO.",
            "Bilddateien oder einen Ordner auf dieses Fenster ziehen oder Tilo mit --picture DATEI starten.",
            "Déposez des images ou un dossier sur cette fenêtre, ou lancez Tilo avec --picture FICHIER.",
            "Перетащите файлы картинок или папку в это окно или запустите Tilo с --picture ФАЙЛ.",
            "Upuść pliki obrazów lub folder na to okno albo uruchom Tilo z --picture PLIK.",
            "把图片文件或文件夹拖到此窗口，或用 --picture 文件 启动 Tilo。",
            "画像ファイルやフォルダーをこのウィンドウにドロップするか、--picture ファイル で Tilo を起動してください。"],
        ["Remove", "Quitar", "Entfernen", "Retirer", "Удалить", "Usuń", "移除", "削除"],
        ["Remove this picture?", "¿Quitar esta foto?", "Dieses Bild entfernen?", "Retirer cette image\u00A0?", "Удалить эту картинку?",
            "Usunąć ten obraz?", "移除这张图片？", "この画像を削除しますか？"],
        ["No pictures of your own yet. Press Add to see how to bring some.",
            "Aún no tienes fotos propias. Pulsa Añadir para ver cómo traerlas.",
            "Noch keine eigenen Bilder. „Hinzufügen“ zeigt, wie es geht.",
            "Pas encore d’images à vous. Appuyez sur Ajouter pour savoir comment.",
            "Своих картинок пока нет. Нажмите «Добавить», чтобы узнать как.",
            "Nie masz jeszcze własnych obrazów. Naciśnij Dodaj, aby zobaczyć jak.",
            "还没有自己的图片。点“添加”查看方法。",
            "まだ自分の画像がありません。「追加」で方法を確認できます。"],
        ["{0} was added.", "{0} se añadió.", "{0} wurde hinzugefügt.", "{0} a été ajouté.", "{0} добавлен.", "Dodano {0}.", "已添加 {0}。", "{0} を追加しました。"],
        ["{0} is already among your pictures.", "{0} ya está entre tus fotos.", "{0} ist schon unter deinen Bildern.",
            "{0} est déjà parmi vos images.", "{0} уже есть среди ваших картинок.", "{0} już jest wśród twoich obrazów.",
            "{0} 已在你的图片中。", "{0} はすでにマイピクチャにあります。"],
        ["{0} cannot be read.", "No se puede leer {0}.", "{0} kann nicht gelesen werden.", "{0} ne peut pas être lu.",
            "Не удаётся прочитать {0}.", "Nie można odczytać {0}.", "无法读取 {0}。", "{0} を読み込めません。"],
        ["{0} is empty.", "{0} está vacío.", "{0} ist leer.", "{0} est vide.", "{0} пуст.", "{0} jest pusty.", "{0} 是空文件。", "{0} は空です。"],
        ["{0} is not a picture (PNG, JPEG, WebP, GIF or BMP).", "{0} no es una imagen (PNG, JPEG, WebP, GIF o BMP).",
            "{0} ist kein Bild (PNG, JPEG, WebP, GIF oder BMP).", "{0} n’est pas une image (PNG, JPEG, WebP, GIF ou BMP).",
            "{0} — не картинка (PNG, JPEG, WebP, GIF или BMP).", "{0} nie jest obrazem (PNG, JPEG, WebP, GIF lub BMP).",
            "{0} 不是图片（PNG、JPEG、WebP、GIF 或 BMP）。", "{0} は画像ではありません（PNG・JPEG・WebP・GIF・BMP）。"],
        ["{0} is too large: up to 40 megapixels and 100 MB.", "{0} es demasiado grande: hasta 40 megapíxeles y 100 MB.",
            "{0} ist zu groß: höchstens 40 Megapixel und 100 MB.", "{0} est trop grand\u00A0: 40 mégapixels et 100 Mo au plus.",
            "{0} слишком велик: не больше 40 мегапикселей и 100 МБ.", "{0} jest za duży: najwyżej 40 megapikseli i 100 MB.",
            "{0} 太大：最多 4000 万像素、100 MB。", "{0} は大きすぎます（4000万画素・100 MB まで）。"],
        ["{0} is damaged or cut short.", "{0} está dañado o incompleto.", "{0} ist beschädigt oder unvollständig.",
            "{0} est abîmé ou incomplet.", "{0} повреждён или обрезан.", "{0} jest uszkodzony lub niepełny.",
            "{0} 已损坏或不完整。", "{0} は壊れているか途中で切れています。"],
        ["{0} could not be stored: is the disk full?", "No se pudo guardar {0}: ¿está lleno el disco?",
            "{0} konnte nicht gespeichert werden: ist die Platte voll?", "{0} n’a pas pu être enregistré\u00A0: disque plein\u00A0?",
            "Не удалось сохранить {0}: диск заполнен?", "Nie udało się zapisać {0}: dysk pełny?",
            "无法保存 {0}：磁盘已满？", "{0} を保存できませんでした。ディスクがいっぱいですか？"],
        ["Statistics", "Estadísticas", "Statistik", "Statistiques", "Статистика", "Statystyki", "统计", "統計"],
        ["Levels solved", "Niveles superados", "Gelöste Level", "Niveaux réussis", "Пройдено уровней", "Ukończone poziomy", "已完成关卡", "クリアしたステージ"],
        ["Stars", "Estrellas", "Sterne", "Étoiles", "Звёзды", "Gwiazdki", "星星", "スター"],
        ["Medals won", "Medallas ganadas", "Gewonnene Medaillen", "Médailles gagnées", "Медали", "Zdobyte medale", "获得奖牌", "獲得メダル"],
        ["Coins earned", "Monedas ganadas", "Verdiente Münzen", "Pièces gagnées", "Заработано монет", "Zdobyte monety", "获得金币", "獲得コイン"],
        ["Coins spent", "Monedas gastadas", "Ausgegebene Münzen", "Pièces dépensées", "Потрачено монет", "Wydane monety", "花费金币", "使ったコイン"],
        ["Time played", "Tiempo de juego", "Spielzeit", "Temps de jeu", "Время в игре", "Czas gry", "游戏时间", "プレイ時間"],
        ["Swaps made", "Cambios hechos", "Gemachte Züge", "Échanges faits", "Сделано ходов", "Wykonane zamiany", "交换次数", "入れ替え回数"],
        ["Bests per grid", "Récords por cuadrícula", "Rekorde je Raster", "Records par grille", "Рекорды по сеткам", "Rekordy według siatki", "各网格最佳", "グリッド別ベスト"],
        ["{0} h {1:00} min", "{0} h {1:00} min", "{0} Std. {1:00} Min.", "{0} h {1:00} min", "{0} ч {1:00} мин", "{0} godz. {1:00} min", "{0} 小时 {1:00} 分", "{0} 時間 {1:00} 分"],
        ["{0} · {1} s", "{0} · {1} s", "{0} · {1} s", "{0} · {1}\u00A0s", "{0} · {1} с", "{0} · {1} s", "{0} · {1} 秒", "{0}・{1} 秒"],
        ["{0} levels · {1} medals", "{0} niveles · {1} medallas", "{0} Level · {1} Medaillen", "{0} niveaux · {1} médailles",
            "уровней: {0} · медалей: {1}", "poziomy: {0} · medale: {1}", "{0} 关 · {1} 枚奖牌", "{0} ステージ・メダル {1}"],
        ["Fewest swaps · most time left", "Menos cambios · más tiempo restante", "Wenigste Züge · meiste Restzeit", "Moins d’échanges · plus de temps restant",
            "Меньше всего ходов · больше всего времени", "Najmniej zamian · najwięcej czasu", "最少交换 · 最多剩余时间", "最少入れ替え・最多残り時間"],
    ];

    /// <summary>
    /// Why the table is not whole, or null: a row for every text and nothing more, each with every language. A text
    /// added to one side only, or a row short of a language, shifts or drops words on screen without any error.
    /// </summary>
    public static string? Fault()
    {
        var ids = Enum.GetValues<TextId>();
        if (ids.Length != Table.Length) return $"{ids.Length} texts but {Table.Length} rows.";
        foreach (var id in ids)
        {
            var row = Table[(int)id];
            if (row.Length != LanguageCount) return $"{id} has {row.Length} languages, not {LanguageCount}.";
            for (var language = 0; language < LanguageCount; language++)
                if (string.IsNullOrWhiteSpace(row[language])) return $"{id} is empty in language {language}.";
        }
        return null;
    }

    /// <summary>The text <paramref name="id"/> in language number <paramref name="language"/>.</summary>
    public static string Get(TextId id, int language)
    {
        var row = (int)id;
        if (row < 0 || row >= Table.Length)
            throw new ArgumentOutOfRangeException(nameof(id), id, "No such text.");
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, LanguageCount);
        return Table[row][language];
    }

    /// <summary>The text <paramref name="id"/> with its "{0}" filled, the number written as the language writes numbers.</summary>
    public static string Format(TextId id, int language, int number) => Printable(string.Format(Culture(language), Get(id, language), number));

    /// <summary>A whole number with its thousands grouped as the language groups them: 1,500, 1.500, 1 500.</summary>
    public static string Number(int number, int language) => Printable(number.ToString("N0", Culture(language)));

    // some cultures group digits with the narrow no-break space, which not every font has; the plain no-break space
    // keeps the number on one line just as well
    private static string Printable(string text) => text.Replace('\u202F', '\u00A0');

    /// <summary>How language number <paramref name="language"/> writes numbers.</summary>
    public static CultureInfo Culture(int language)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, LanguageCount);
        return Languages.All[language].Culture;
    }
}
