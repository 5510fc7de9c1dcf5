namespace RagdollArena.Desktop;

/// <summary>
/// One command-line option: its names, the placeholder of its value (null for a switch), its
/// line in the usage text and how it changes the options. A value that does not fit throws
/// <see cref="LaunchOptionException"/> with the reason.
/// </summary>
internal sealed record LaunchOption(
    string Name,
    string? ShortName,
    string? ValueName,
    string Help,
    Func<LaunchOptions, string, LaunchOptions> Apply)
{
    public static LaunchOption Switch(string name, string help, Func<LaunchOptions, LaunchOptions> apply, string? shortName = null) =>
        new(name, shortName, null, help, (o, _) => apply(o));

    public static LaunchOption Value(string name, string valueName, string help, Func<LaunchOptions, string, LaunchOptions> apply) =>
        new(name, null, valueName, help, apply);

    public bool TakesValue => ValueName is not null;

    public bool Matches(string arg) => arg == Name || (ShortName is not null && arg == ShortName);
}
