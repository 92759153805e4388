namespace BlackHoleCity.Engine.Platform;

/// <summary>Where the game runs. Desktop builds answer one of the three player kinds.</summary>
public enum PlatformKind
{
    WindowsPlayer,
    OSXPlayer,
    LinuxPlayer,
    Android,
    IPhonePlayer,
    WebGLPlayer,
    Editor,
}
