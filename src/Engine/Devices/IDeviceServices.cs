namespace RagdollArena.Engine.Devices;

/// <summary>What the game asks of the device beyond drawing, sound and input.</summary>
public interface IDeviceServices
{
    /// <summary>A short rumble; nothing where the device cannot.</summary>
    void Vibrate(float seconds);

    /// <summary>Today in the player's local calendar.</summary>
    DateOnly LocalDate { get; }

    /// <summary>Opens a web address in the browser. Only http and https addresses are opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Saves the last drawn frame as a PNG file.</summary>
    bool CaptureScreen(string filePath);

    /// <summary>Shows the game over the whole screen, or back in its window; false where there is no window.</summary>
    bool SetFullscreen(bool fullscreen) => false;

    /// <summary>The game fills the screen now.</summary>
    bool IsFullscreen => false;
}
