using System.Diagnostics.CodeAnalysis;

namespace RagdollArena.Engine.Input;

/// <summary>
/// What triggers one action: up to two keys and one pad button. Stored as text,
/// "W|-|DpadUp": first key, second key, pad button, "-" for an empty slot.
/// </summary>
public readonly record struct ActionBinding(Key Primary, Key Alternate, GamepadButton? Button)
{
    private const string Empty = "-";

    public bool HasKey(Key key) => key != Key.None && (Primary == key || Alternate == key);

    /// <summary>The key slot 0 or 1.</summary>
    public Key KeyAt(int slot) => slot == 0 ? Primary : Alternate;

    public ActionBinding WithKey(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Alternate = key };

    public string ToText() => $"{Name(Primary)}|{Name(Alternate)}|{(Button is { } b ? b.ToString() : Empty)}";

    /// <summary>Reads the stored text form; false for anything that is not exactly that form.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out ActionBinding? binding)
    {
        binding = null;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        var parts = text.Split('|');
        if (parts.Length != 3 || !TryKey(parts[0], out var primary) || !TryKey(parts[1], out var alternate))
        {
            return false;
        }
        GamepadButton? button = null;
        if (parts[2] != Empty)
        {
            if (!IsName(parts[2]) || !Enum.TryParse<GamepadButton>(parts[2], ignoreCase: false, out var b) || !Enum.IsDefined(b))
            {
                return false;
            }
            button = b;
        }
        binding = new ActionBinding(primary, alternate, button);
        return true;
    }

    private static string Name(Key key) => key == Key.None ? Empty : key.ToString();

    private static bool TryKey(string text, out Key key)
    {
        key = Key.None;
        if (text == Empty)
        {
            return true;
        }
        // Names only: a number would parse too, and would mean nothing to a reader of the file.
        return IsName(text) && Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    private static bool IsName(string text) => text.Length > 0 && char.IsLetter(text[0]);
}
