namespace RagdollArena.Engine.Storage;

/// <summary>The desktop families whose data-folder conventions the game follows.</summary>
internal enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}
