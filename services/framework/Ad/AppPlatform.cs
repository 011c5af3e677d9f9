namespace Parvicore;

/// <summary>The operating system the build targets.</summary>
public enum AppPlatform
{
    Pc = 0,
    Android = 1,
    Ios = 2,
}
