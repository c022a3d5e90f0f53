namespace Veyro;

/// <summary>The platforms a build can target; the analytics keys are kept per mobile platform.</summary>
public enum RuntimePlatform
{
    Android = 0,
    IPhonePlayer = 1,
    LinuxPlayer = 2,
    WindowsPlayer = 3,
    OSXPlayer = 4,
}
