/*
 * Gives the chapter panel one lock control, one star group and one open flag for each chapter from
 * 2 to 24, plus the operation that buys it. Three switches turn a chapter number into a reference
 * to the matching field, so OnStart, Unlock and ShowOpen can work by number while the scene still
 * sets plain named fields. A purchase enters through a numbered method, which passes its number to
 * Unlock; there the price is checked, the coins are taken and the flag is written before ShowOpen
 * swaps the two objects. The fields, the cases and the range FirstLocked to LastChapter have to
 * agree.
 */
using Tilo.Engine.Scenes;

namespace Tilo.Game.Progress;

// The chapters' numbered families: the scene sets the objects by name, and each chapter's lock control is bound
// to its own UnlockChapter operation.
public sealed partial class ChaptersUnlocking
{
    // the chapter's locked-state control, shown while it is closed
    public SceneObject? LockButton2, LockButton3, LockButton4, LockButton5, LockButton6, LockButton7;
    public SceneObject? LockButton8, LockButton9, LockButton10, LockButton11, LockButton12, LockButton13;
    public SceneObject? LockButton14, LockButton15, LockButton16, LockButton17, LockButton18, LockButton19;
    /// <summary>
    /// Any of these may stay null: ShowOpen skips a missing control, and the chapter still opens.
    /// </summary>
    public SceneObject? LockButton20, LockButton21, LockButton22, LockButton23, LockButton24;

    // the chapter's star group, shown once it is open
    public SceneObject? stars_level2, stars_level3, stars_level4, stars_level5, stars_level6, stars_level7;
    public SceneObject? stars_level8, stars_level9, stars_level10, stars_level11, stars_level12, stars_level13;
    public SceneObject? stars_level14, stars_level15, stars_level16, stars_level17, stars_level18, stars_level19;
    /// <summary>
    /// The family ends at LastChapter. Raising that constant without adding fields and cases would
    /// make the loop in OnStart throw at the first new number.
    /// </summary>
    public SceneObject? stars_level20, stars_level21, stars_level22, stars_level23, stars_level24;

    // what the record said of each chapter, and 1 once bought here
    private int chapter2, chapter3, chapter4, chapter5, chapter6, chapter7;
    /// <summary>
    /// Filled from the record in OnStart, where only the value 1 shows a chapter as open; any other
    /// number leaves its lock in place.
    /// </summary>
    private int chapter8, chapter9, chapter10, chapter11, chapter12, chapter13;
    private int chapter14, chapter15, chapter16, chapter17, chapter18, chapter19;
    private int chapter20, chapter21, chapter22, chapter23, chapter24;

    /// <summary>
    /// ChapterPurchase.Confirm reaches these by name, building "UnlockChapter" and the number, such
    /// as "UnlockChapter12" for chapter 12. A rename here has to be matched in that string, because
    /// the compiler does not see the link.
    /// </summary>
    public void UnlockChapter2() => Unlock(2);
    public void UnlockChapter3() => Unlock(3);
    public void UnlockChapter4() => Unlock(4);
    public void UnlockChapter5() => Unlock(5);
    public void UnlockChapter6() => Unlock(6);
    public void UnlockChapter7() => Unlock(7);
    public void UnlockChapter8() => Unlock(8);
    public void UnlockChapter9() => Unlock(9);
    public void UnlockChapter10() => Unlock(10);
    public void UnlockChapter11() => Unlock(11);
    /// <summary>
    /// The price step grows here: chapter 11 costs 100 * 10 = 1000, chapter 12 costs 1000 + 200 * 1
    /// = 1200, and chapter 24 reaches 3600. Unlock works out the price from the number passed, so
    /// that number decides both what is paid and what opens.
    /// </summary>
    public void UnlockChapter12() => Unlock(12);
    public void UnlockChapter13() => Unlock(13);
    public void UnlockChapter14() => Unlock(14);
    public void UnlockChapter15() => Unlock(15);
    public void UnlockChapter16() => Unlock(16);
    public void UnlockChapter17() => Unlock(17);
    public void UnlockChapter18() => Unlock(18);
    public void UnlockChapter19() => Unlock(19);
    public void UnlockChapter20() => Unlock(20);
    public void UnlockChapter21() => Unlock(21);
    public void UnlockChapter22() => Unlock(22);
    public void UnlockChapter23() => Unlock(23);
    public void UnlockChapter24() => Unlock(24);

    /// <summary>The field <c>LockButton</c>N of chapter <paramref name="chapter"/> (2 to 24), for the scene to set.</summary>
    public ref SceneObject? LockButton(int chapter)
    {
        // Returning by reference lets a caller assign through the call: LockButton(5) = x stores
        // into LockButton5 itself.
        switch (chapter)
        {
            case 2: return ref LockButton2; case 3: return ref LockButton3; case 4: return ref LockButton4; case 5: return ref LockButton5;
            case 6: return ref LockButton6; case 7: return ref LockButton7; case 8: return ref LockButton8; case 9: return ref LockButton9;
            case 10: return ref LockButton10; case 11: return ref LockButton11; case 12: return ref LockButton12; case 13: return ref LockButton13;
            case 14: return ref LockButton14; case 15: return ref LockButton15; case 16: return ref LockButton16; case 17: return ref LockButton17;
            case 18: return ref LockButton18; case 19: return ref LockButton19; case 20: return ref LockButton20; case 21: return ref LockButton21;
            case 22: return ref LockButton22; case 23: return ref LockButton23; case 24: return ref LockButton24;
            default: throw NotAChapter(chapter);
        }
    }

    /// <summary>The field <c>stars_level</c>N of chapter <paramref name="chapter"/> (2 to 24), for the scene to set.</summary>
    public ref SceneObject? StarsLevel(int chapter)
    {
        switch (chapter)
        {
            case 2: return ref stars_level2; case 3: return ref stars_level3; case 4: return ref stars_level4; case 5: return ref stars_level5;
            case 6: return ref stars_level6; case 7: return ref stars_level7; case 8: return ref stars_level8; case 9: return ref stars_level9;
            case 10: return ref stars_level10; case 11: return ref stars_level11; case 12: return ref stars_level12; case 13: return ref stars_level13;
            case 14: return ref stars_level14; case 15: return ref stars_level15; case 16: return ref stars_level16; case 17: return ref stars_level17;
            case 18: return ref stars_level18; case 19: return ref stars_level19; case 20: return ref stars_level20; case 21: return ref stars_level21;
            case 22: return ref stars_level22; case 23: return ref stars_level23; case 24: return ref stars_level24;
            // Chapter 1 and numbers above 24 end here.
            default: throw NotAChapter(chapter);
        }
    }

    /// <summary>
    /// Used on the left of an assignment by OnStart and Unlock, which works only because it returns
    /// the field and not a copy of its value.
    /// </summary>
    private ref int Chapter(int chapter)
    {
        switch (chapter)
        {
            case 2: return ref chapter2; case 3: return ref chapter3; case 4: return ref chapter4; case 5: return ref chapter5;
            case 6: return ref chapter6; case 7: return ref chapter7; case 8: return ref chapter8; case 9: return ref chapter9;
            case 10: return ref chapter10; case 11: return ref chapter11; case 12: return ref chapter12; case 13: return ref chapter13;
            case 14: return ref chapter14; case 15: return ref chapter15; case 16: return ref chapter16; case 17: return ref chapter17;
            case 18: return ref chapter18; case 19: return ref chapter19; case 20: return ref chapter20; case 21: return ref chapter21;
            case 22: return ref chapter22; case 23: return ref chapter23; case 24: return ref chapter24;
            default: throw NotAChapter(chapter);
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so each switch, and Price too, writes its own
    /// throw.
    /// </summary>
    private static ArgumentOutOfRangeException NotAChapter(int chapter) =>
        new(nameof(chapter), chapter, $"Chapters {FirstLocked} to {LastChapter} have a lock.");
}
