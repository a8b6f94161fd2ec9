using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Puzzle;

// The play keys beside the tiles: undo, the held preview, pause; and the pause when the window loses the focus.
public sealed partial class TiloGameController
{
    /// <summary>"Preview": the whole picture shown over the board while a preview control is held.</summary>
    public TextureView? previewImage;
    /// <summary>"PreviewButton": the on-screen control that shows the preview while the pointer holds it down.</summary>
    public LayoutRect? previewButton;
    private bool keysRestAFrame;

    // the window had the focus last frame: only losing it pauses, so a window that never had it does not
    private bool hadFocus;

    private void ReadPlayKeys(InputState input)
    {
        var raw = input.Raw;
        bool Pad(PadButton b, ButtonState state) => raw.PadConnected && (raw.PadButtons[(int)b] & state) != 0;

        var focused = input.WindowFocused;
        if (hadFocus && !focused && !isPaused)
        {
            hadFocus = false;
            World.Log.Info("The window lost the focus: play is paused.");
            Pause(true);
            return;
        }
        hadFocus = focused;

        // Esc (pad B) steps back out of play as P does: the pause panel, from which Esc again leaves for the menu
        if (keysRestAFrame)
        {
            keysRestAFrame = false;
            return;
        }
        if (input.GetButtonDown("Pause") || input.GetButtonDown(pauseButton))
        {
            Pause(true);
            return;
        }
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (control && (input.GetKeyDown(Key.Y) || (shift && input.GetKeyDown(Key.Z)))) Redo();
        else if (input.GetKeyDown(Key.U) || (control && input.GetKeyDown(Key.Z)) || Pad(PadButton.X, ButtonState.Pressed)) Undo();
        if (input.GetKeyDown(Key.H)) Hint();

        var held = input.GetKey(Key.Space) || input.GetPointerButton(1) || Pad(PadButton.Y, ButtonState.Held)
            || (previewButton is not null && input.GetPointerButton(0) && input.PointerPosition is { } p && previewButton.Owner.ActiveInHierarchy
                && previewButton.WorldRect.Contains(p.X, p.Y))
            // the peek button with the keys: Enter held on it
            || (previewButton is not null && World.EventSystem is { } events && events.Selected == previewButton.Owner && input.GetButton(events.SubmitButton));
        ShowPreview(held && timeRunning);
    }

    private void ShowPreview(bool on)
    {
        if (previewImage is null || previewImage.Owner.ActiveSelf == on) return;
        if (on && currentLevel < images.Count) previewImage.Texture = images[currentLevel];
        previewImage.Owner.SetActive(on);
    }
}
