namespace RagdollArena.Engine.Core;

/// <summary>Process-level requests of the game.</summary>
public static class Application
{
    /// <summary>Closes the game after this frame.</summary>
    public static void Quit() => GameHost.Current.Quit();

    public static SceneManager Scenes => GameHost.Current.Scenes;

    public static Templates Templates => GameHost.Current.Templates;

    public static Devices.GameRandom Random => GameHost.Current.Random;

    public static Devices.IDeviceServices Devices => GameHost.Current.Devices;
}
