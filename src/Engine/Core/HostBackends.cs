using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Devices;
using RagdollArena.Engine.Input;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.Core;

/// <summary>What a host runs on. Desktop gives raylib backends; tests give recording and scripted ones.</summary>
public sealed record class HostBackends
{
    public required IClock Clock { get; init; }
    public required IRenderer Renderer { get; init; }
    public required IInputBackend Input { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IDeviceServices Devices { get; init; }
    public int Seed { get; init; }
}
