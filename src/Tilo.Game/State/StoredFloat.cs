using System.Globalization;

namespace Tilo.Game.State;

/// <summary>
/// A number with a fraction as the player's record holds it. The record is shared between the player's devices,
/// so it is written in one form for all, the invariant one ("0.5", seven significant digits). Records written
/// before, in the writing device's own culture, hold "0,5" from a German device: as the general form never groups
/// digits, a comma there is a decimal comma, and it reads back as the value that was meant, on any device (as do
/// the Arabic decimal separator and the minus sign some cultures write).
/// </summary>
public static class StoredFloat
{
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The value of a stored text in either form; a text in neither is read in the device's culture, as it was written.</summary>
    public static float Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var invariant = text.Replace(',', '.').Replace('\u066B', '.').Replace('\u2212', '-');
        if (float.TryParse(invariant, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        return float.Parse(text, NumberStyles.Float, CultureInfo.CurrentCulture);
    }
}
