namespace Tilo.Game.Audio;

/// <summary>How a stored volume is read: nothing stored, or silence, starts the slider in the middle.</summary>
internal static class StoredVolume
{
    public const float Default = 0.5f;

    public static float FromStored(float stored) => stored <= 0 ? Default : stored;
}
