namespace Whistlestop.Engine.Tests;

/// <summary>
/// A test of file permissions: skipped when the tests run as root (or an administrator), who reads and writes
/// whatever the permission bits say.
/// </summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess || !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            Skip = "runs as root, which ignores permission bits; the root-proof variants (a folder in the settings file's place) cover the same paths";
        }
    }
}
