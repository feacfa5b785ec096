/*
 * Decides which targets PlatformOverlay's hit test can return while something covers the window.
 */
namespace Quaverly.Engine.Services;

public enum OverlayFullScreenKind
{
    Ad,
    ConsentForm,
}
