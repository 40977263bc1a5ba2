// DesktopAppInfo: the app's version and the window's current aspect ratio.
using System.Reflection;
using Dellan.Platform.Core;

namespace Dellan.Desktop;

/// <summary>App facts for the game: the assembly's version and the window's aspect, kept current on resize.</summary>
public sealed class DesktopAppInfo : IAppInfo
{
    /// <summary>
    /// The desktop's name for Dellan: its desktop entry, icon, metainfo and MIME files under
    /// packaging/linux are named after it, and tools/install-desktop.sh installs them under it.
    /// </summary>
    public const string AppId = "org.example.dellan.Dellan";

    public DesktopAppInfo(float screenAspect)
    {
        Version = AssemblyVersion();
        ScreenAspect = screenAspect;
    }

    public string Version { get; }
    public float ScreenAspect { get; set; }

    /// <summary>The informational version without any build metadata ("1.0.0").</summary>
    public static string AssemblyVersion()
    {
        var asm = typeof(DesktopAppInfo).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
