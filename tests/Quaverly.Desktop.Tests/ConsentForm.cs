using System.Numerics;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The consent SDK's own form, which comes up over the start-up panel on a first launch.</summary>
public static class ConsentForm
{
    public const string AcceptedLine = "Consent: the user accepted.";

    /// <summary>Presses the form's accept button until the game logs the answer.</summary>
    public static bool Accept(GameSession game, TimeSpan limit)
    {
        var accept = AcceptButton(game.View.Width, game.View.Height) + new Vector2(game.View.X, game.View.Y);
        return DesktopEnvironment.RepeatUntil(() => game.LogHas(AcceptedLine), () => game.Press(accept), TimeSpan.FromSeconds(2), limit);
    }

    /// <summary>Where the form draws its accept button on a portrait screen of this size.</summary>
    public static Vector2 AcceptButton(int width, int height)
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        var bounds = host.Platform.Overlay.AcceptButtonBounds;
        return new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
    }
}
