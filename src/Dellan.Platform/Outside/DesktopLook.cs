// DesktopLook: what the desktop says about a dark or light look, for a game that follows it.
namespace Dellan.Platform.Outside;

/// <summary>The desktop's stated preference for a dark look.</summary>
public interface IDesktopLook
{
    /// <summary>True when the desktop asks for a dark look, false for a light one, null when it says nothing.</summary>
    bool? PrefersDark();
}

/// <summary>A desktop that says nothing (the headless host), or one that always says the same.</summary>
public sealed class FixedDesktopLook : IDesktopLook
{
    private readonly bool? dark;

    public FixedDesktopLook(bool? dark = null) => this.dark = dark;

    public bool? PrefersDark() => dark;
}
