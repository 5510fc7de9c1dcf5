namespace RagdollArena.Engine.Devices;

/// <summary>
/// Device services for tests and headless runs: the date is whatever it is told, opened addresses
/// and captures are only remembered. Addresses are checked as the desktop checks them.
/// </summary>
public sealed class ManualDevices : IDeviceServices
{
    public DateOnly LocalDate { get; set; } = new(2026, 1, 1);

    public List<string> OpenedUrls { get; } = new();

    public List<string> Captures { get; } = new();

    public float VibratedSeconds { get; private set; }

    public void Vibrate(float seconds) => VibratedSeconds += MathF.Max(0, seconds);

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            return false;
        }
        OpenedUrls.Add(url);
        return true;
    }

    public bool CaptureScreen(string filePath)
    {
        Captures.Add(filePath);
        return true;
    }
}
