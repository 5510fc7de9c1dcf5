namespace RagdollArena.Game.Menus;

/// <summary>The window's drawing settings the options page offers.</summary>
public enum RenderSetting
{
    AntiAliasing,
    FpsCap,
    VSync,
}
