namespace Quaverly.Desktop.Tests;

/// <summary>A table of desktop test cases, skipped like <see cref="DesktopFactAttribute"/>.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute() => Skip = DesktopFactAttribute.SkipReason();
}
