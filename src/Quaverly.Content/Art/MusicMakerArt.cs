/*
 * Draws the music maker's pictures in code: each public builder makes a new PixelCanvas, paints
 * shapes from back to front and turns the result into a named sprite. Icon and Performance share
 * DrawCharacter, which works out the pose from a frame number and then hands the body and hand
 * positions to DrawAccessory. Shapes are given as distance functions, negative inside, so the
 * larger of two distances keeps only their overlap. Nothing is cached here, so each call paints
 * again, and the only shared state is the read-only table of characters, colours and poses.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Content;

/// <summary>
/// The music maker's generated pictures: eight characters (an icon each, and four frames of it performing on a
/// stage slot), the free slot's two idle frames, the control-bar and top-bar symbols, speakers, sound waves, the
/// hand hint, the watch-video badge and plain white shapes that images tint. Coordinates are y down.
/// </summary>
internal static class MusicMakerArt
{
    public const int FrameWidth = 160;
    public const int FrameHeight = 200;
    /// <summary>
    /// Frame numbers index the four pose tables below, so a higher count needs an entry added to
    /// each of them or DrawCharacter reads past their ends.
    /// </summary>
    public const int FramesPerCharacter = 4;
    public const int IconSize = 160;

    /// <summary>A character of the board: its layer (also its tag), the name on its tile, and its colours.</summary>
    public sealed record Character(string Layer, string Label, Color Body, Color Accent);

    /// <summary>
    /// The order matters: DrawCharacter uses a character's index here to choose its face, arms and
    /// accessory. Moving the second entry, for example, would hand its drumsticks to whichever
    /// character took its place.
    /// </summary>
    public static readonly Character[] Characters =
    [
        new(MusicMakerLoops.Kick, "BOOM", new Color(0.95f, 0.36f, 0.27f), new Color(1f, 0.92f, 0.8f)),
        new(MusicMakerLoops.Snare, "SNAP", new Color(1f, 0.77f, 0.22f), new Color(0.62f, 0.38f, 0.18f)),
        new(MusicMakerLoops.HiHat, "TSST", new Color(0.2f, 0.78f, 0.74f), new Color(1f, 0.83f, 0.3f)),
        new(MusicMakerLoops.Bass, "BWOMP", new Color(0.56f, 0.36f, 0.88f), new Color(0.12f, 0.1f, 0.18f)),
        new(MusicMakerLoops.Chords, "KEYS", new Color(0.36f, 0.8f, 0.42f), new Color(0.97f, 0.97f, 0.97f)),
        new(MusicMakerLoops.Lead, "ZING", new Color(0.3f, 0.56f, 0.97f), new Color(1f, 0.9f, 0.3f)),
        new(MusicMakerLoops.Vocal, "LALA", new Color(0.96f, 0.46f, 0.72f), new Color(0.75f, 0.77f, 0.82f)),
        new(MusicMakerLoops.Effect, "ZAP", new Color(0.72f, 0.76f, 0.84f), new Color(0.3f, 0.95f, 1f)),
    ];

    private static readonly Color Ink = new(0.13f, 0.09f, 0.2f);
    private static readonly Color Mouth = new(0.45f, 0.08f, 0.16f);
    private static readonly Color Tongue = new(1f, 0.45f, 0.52f);
    private static readonly Color Cheek = new(1f, 0.5f, 0.6f, 0.45f);

    // Per frame of the performing loop: hop (pixels up), width stretch, mouth opening and arm lift.
    private static readonly float[] Hop = [0f, 9f, 3f, 7f];
    /// <summary>
    /// Above 1 the body is wider and lower, below 1 narrower and taller. The squashed frame 0 is
    /// also the one with no hop, so the character looks pressed down before it jumps.
    /// </summary>
    private static readonly float[] Stretch = [1.07f, 0.95f, 1f, 0.97f];
    private static readonly float[] MouthOpen = [0.25f, 1f, 0.5f, 0.85f];
    private static readonly float[] ArmLift = [0.15f, 1f, 0.4f, 0.85f];

    /// <summary>
    /// Layers go on from back to front: shaded tile, border, character, then the name band, which
    /// has to come last to darken whatever lies under the text.
    /// </summary>
    public static Sprite Icon(Character character)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var top = Color.Lerp(character.Body, Color.white, 0.35f);
        var bottom = Shade(character.Body, 0.55f);
        c.Paint(p => PixelCanvas.RoundRectDistance(p, new Vector2(4, 4), new Vector2(IconSize - 4, IconSize - 4), 30f),
            p => Color.Lerp(top, bottom, p.Y / IconSize));
        // Taking the absolute value of the distance plus 3 leaves a line centred 3 pixels inside
        // the tile's edge, and subtracting 2.5 makes it 5 pixels wide.
        c.Fill(p => MathF.Abs(PixelCanvas.RoundRectDistance(p, new Vector2(4, 4), new Vector2(IconSize - 4, IconSize - 4), 30f) + 3f) - 2.5f,
            new Color(1f, 1f, 1f, 0.55f));
        // The feet stand at y = 122 and the name band starts at y = 124, so at this scale the
        // character stays just above the name.
        DrawCharacter(c, character, new Vector2(IconSize / 2f, IconSize - 38f), 0.7f, frame: 0, performing: false);
        // A darker band along the bottom for the name the scene writes there.
        c.Fill(p => MathF.Max(PixelCanvas.RoundRectDistance(p, new Vector2(4, 4), new Vector2(IconSize - 4, IconSize - 4), 30f), IconSize - 36f - p.Y),
            new Color(0f, 0f, 0f, 0.35f));
        return c.ToSprite(character.Layer + "Icon");
    }

    /// <summary>Four frames of the character performing on a lit pedestal.</summary>
    public static List<Sprite?> Performance(Character character)
    {
        var frames = new List<Sprite?>(FramesPerCharacter);
        for (int f = 0; f < FramesPerCharacter; f++)
        {
            var c = new PixelCanvas(FrameWidth, FrameHeight);
            // The light is stronger on frames 1 and 3, the two with the highest hops, so it pulses
            // with the movement.
            Spotlight(c, character.Body, f % 2 == 1 ? 0.42f : 0.3f);
            Pedestal(c, Color.Lerp(new Color(0.3f, 0.2f, 0.5f), character.Body, 0.35f));
            DrawCharacter(c, character, new Vector2(FrameWidth / 2f, FrameHeight - 16f), 1f, f, performing: true);
            frames.Add(c.ToSprite($"{character.Layer}Frame{f}"));
        }
        return frames;
    }

    /// <summary>The free slot: an empty pedestal under a dashed outline and a plus, glowing softly in two frames.</summary>
    public static List<Sprite?> Idle()
    {
        var frames = new List<Sprite?>(2);
        for (int f = 0; f < 2; f++)
        {
            // The glow is the opacity of the outline and the plus; the spotlight behind them rises
            // with it, from 0.08 to 0.14.
            float glow = f == 0 ? 0.35f : 0.6f;
            var c = new PixelCanvas(FrameWidth, FrameHeight);
            Spotlight(c, new Color(0.6f, 0.55f, 1f), 0.08f + 0.06f * f);
            Pedestal(c, new Color(0.26f, 0.2f, 0.42f));
            var centre = new Vector2(FrameWidth / 2f, FrameHeight - 78f);
            var outline = new Color(0.85f, 0.8f, 1f, glow);
            c.Fill(p =>
            {
                var d = p - centre;
                float band = MathF.Abs(PixelCanvas.EllipseDistance(d, new Vector2(50, 58))) - 2.5f;
                // Dashes: every other twelfth of the way round is left out.
                float angle = MathF.Atan2(d.Y, d.X) / (2f * MathF.PI) * 24f;
                // The angle counts 24 steps a turn, and this is negative within 0.55 of an even
                // step. At 4.2 the distance to 4 is 0.2, giving -0.35, so the pixel falls in a
                // gap; at 5 it is 1, giving 0.45, so it belongs to a dash. That leaves twelve
                // dashes of 0.9 steps each.
                float gap = MathF.Abs(angle - MathF.Round(angle / 2f) * 2f) - 0.55f;
                // The sign is flipped so that gaps count as outside, and the factor 8 brings steps
                // closer to pixels, as one step along this outline is roughly 13 to 15 pixels.
                return MathF.Max(band, -gap * 8f);
            }, outline);
            c.Capsule(centre - new Vector2(16, 0), centre + new Vector2(16, 0), 4.5f, outline);
            c.Capsule(centre - new Vector2(0, 16), centre + new Vector2(0, 16), 4.5f, outline);
            frames.Add(c.ToSprite("FreeSlot" + f));
        }
        return frames;
    }

    private static void Spotlight(PixelCanvas c, Color tint, float strength)
    {
        // The cone's half-width is 14 at the top and grows by 0.42 per row, so on a 160-pixel-wide
        // frame it reaches both sides at about y = 157.
        float w = c.Width, h = c.Height;
        var light = Color.Lerp(tint, Color.white, 0.5f);
        // A cone widening from the top, fading towards its edges and its tip.
        c.Paint(p => MathF.Abs(p.X - w * 0.5f) - (14f + p.Y * 0.42f),
            p =>
            {
                float spread = MathF.Abs(p.X - w * 0.5f) / (14f + p.Y * 0.42f);
                // Opacity falls from the middle line to zero at the cone's edge and rises from 35%
                // of the strength at the top to all of it at the bottom. The clamp keeps a pixel
                // just outside the edge from getting a negative opacity.
                return light with { a = strength * Math.Clamp(1f - spread, 0f, 1f) * (0.35f + 0.65f * p.Y / h) };
            });
    }

    private static void Pedestal(PixelCanvas c, Color color)
    {
        var centre = new Vector2(c.Width / 2f, c.Height - 14f);
        // The darker ellipse, 4 pixels lower, goes first so that only its lower rim shows under
        // the top face and gives the pedestal its thickness.
        c.Ellipse(centre + new Vector2(0, 4), new Vector2(66, 12), Shade(color, 0.6f));
        c.Ellipse(centre, new Vector2(66, 12), color);
        c.Fill(p => MathF.Abs(PixelCanvas.EllipseDistance(p - centre, new Vector2(64, 10.5f))) - 1.2f, Color.Lerp(color, Color.white, 0.45f));
    }

    /// <summary>Draws the character standing with its feet at <paramref name="feet"/>.</summary>
    private static void DrawCharacter(PixelCanvas c, Character ch, Vector2 feet, float s, int frame, bool performing)
    {
        // The lookup compares records by value. A character that is not in the table gives -1,
        // which matches no special case and so gets the plain face and no accessory.
        int kind = Array.IndexOf(Characters, ch);
        float hop = performing ? Hop[frame] : 0f;
        float stretch = performing ? Stretch[frame] : 1f;
        float mouth = performing ? MouthOpen[frame] : 0.15f;
        float lift = performing ? ArmLift[frame] : 0f;
        // The fourth character is broader in every pose, and also lower, because the height is
        // divided by the same factor.
        if (kind == 3) stretch *= 1.12f;

        var dark = Shade(ch.Body, 0.7f);
        var light = Color.Lerp(ch.Body, Color.white, 0.45f);
        // Since y points down, the body's centre lies 62 units above the feet and a hop subtracts
        // more.
        var body = feet + new Vector2(0, (-62f - hop) * s);
        // Width is multiplied by the stretch and height divided by it, so the body keeps its area:
        // at 1.07 the radii go from 46 by 54 to about 49.2 by 50.5.
        var radii = new Vector2(46f * stretch, 54f / stretch) * s;

        // Feet stay on the pedestal; the body hops above them.
        c.Ellipse(feet + new Vector2(-21, -7) * s, new Vector2(16, 8) * s, dark);
        c.Ellipse(feet + new Vector2(21, -7) * s, new Vector2(16, 8) * s, dark);

        // Shoulders sit 8 units inside the body's sides, so they follow both the hop and the
        // stretch.
        var leftShoulder = body + new Vector2(-radii.X + 8 * s, 4 * s);
        var rightShoulder = body + new Vector2(radii.X - 8 * s, 4 * s);
        var leftHand = leftShoulder + Vector2.Lerp(new Vector2(-20, 30), new Vector2(-22, -38), lift) * s;
        // A lift of 0 hangs the hand 30 units below the shoulder and 1 raises it 38 above; 0.4
        // gives 30 - 0.4 * 68, about 3 below. The seventh character keeps its right hand at 0.55
        // in every frame because that hand holds the microphone.
        var rightHand = rightShoulder + Vector2.Lerp(new Vector2(20, 30), new Vector2(22, -38), kind == 6 ? 0.55f : lift) * s;
        if (kind == 4)
        {
            // The keyboard player's hands rest on the keys and tap them in turn.
            leftHand = body + new Vector2(-24, 36 - 6 * lift) * s;
            rightHand = body + new Vector2(24, 36 - 6 * (1f - lift)) * s;
        }
        // Arms are painted before the body so that it hides their shoulder ends.
        c.Capsule(leftShoulder, leftHand, 8 * s, dark);
        c.Capsule(rightShoulder, rightHand, 8 * s, dark);
        c.Circle(leftHand, 9 * s, ch.Body);
        c.Circle(rightHand, 9 * s, ch.Body);

        if (kind == 7)
        {
            c.RoundRect(body - radii, body + radii, 22 * s, ch.Body);
            // The highlight ends a tenth of the radius above the centre, so only the upper part of
            // the box looks lit.
            c.RoundRect(body - radii + new Vector2(6, 6) * s, body + new Vector2(radii.X - 6 * s, -radii.Y * 0.1f), 18 * s, light with { a = 0.35f });
        }
        else
        {
            // The colour runs from the light tint at the top of the body to the plain body colour
            // a fifth of the radius below its centre, where the clamp holds it. The last four
            // arguments are the body's bounding box.
            c.Paint(p => PixelCanvas.EllipseDistance(p - body, radii), p => Color.Lerp(light, ch.Body, Math.Clamp((p.Y - body.Y + radii.Y) / (radii.Y * 1.2f), 0f, 1f)),
                body.X - radii.X, body.Y - radii.Y, body.X + radii.X, body.Y + radii.Y);
            c.Ellipse(body + new Vector2(0, 20) * s, new Vector2(28 * stretch, 24 / stretch) * s, light with { a = 0.55f });
        }

        var eyeL = body + new Vector2(-17, -18) * s;
        var eyeR = body + new Vector2(17, -18) * s;
        // Pupils look slightly up while performing and slightly down on the icon.
        var look = new Vector2(0, performing ? -2f : 1f) * s;
        // Dark glasses replace the eyes: two lenses mirrored about the middle, a bridge between
        // them and a pale glint on each.
        if (kind == 3)
        {
            c.RoundRect(eyeL - new Vector2(15, 10) * s, eyeL + new Vector2(14, 10) * s, 7 * s, ch.Accent);
            c.RoundRect(eyeR - new Vector2(14, 10) * s, eyeR + new Vector2(15, 10) * s, 7 * s, ch.Accent);
            c.Capsule(eyeL + new Vector2(10, -3) * s, eyeR + new Vector2(-10, -3) * s, 2.5f * s, ch.Accent);
            c.Capsule(eyeL + new Vector2(-8, -4) * s, eyeL + new Vector2(-2, -8) * s, 2f * s, new Color(1, 1, 1, 0.6f));
            c.Capsule(eyeR + new Vector2(-8, -4) * s, eyeR + new Vector2(-2, -8) * s, 2f * s, new Color(1, 1, 1, 0.6f));
        }
        else if (kind == 7)
        {
            // A dark visor spans both eyes, which are plain glowing discs without pupils, so the
            // look offset is not used here.
            c.RoundRect(body + new Vector2(-34, -31) * s, body + new Vector2(34, -5) * s, 12 * s, Ink);
            c.Circle(eyeL + new Vector2(0, 0) * s, 6 * s, ch.Accent);
            c.Circle(eyeR + new Vector2(0, 0) * s, 6 * s, ch.Accent);
        }
        else
        {
            c.Circle(eyeL, 11 * s, Color.white);
            c.Circle(eyeR, 11 * s, Color.white);
            c.Circle(eyeL + look, 5.5f * s, Ink);
            c.Circle(eyeR + look, 5.5f * s, Ink);
            c.Circle(eyeL + look + new Vector2(-2, -2) * s, 1.8f * s, Color.white);
            c.Circle(eyeR + look + new Vector2(-2, -2) * s, 1.8f * s, Color.white);
        }
        c.Ellipse(body + new Vector2(-30, 3) * s, new Vector2(7, 4) * s, Cheek);
        c.Ellipse(body + new Vector2(30, 3) * s, new Vector2(7, 4) * s, Cheek);

        var mouthCentre = body + new Vector2(0, 7) * s;
        var mouthRadii = new Vector2(kind == 6 ? 9f : 12f, 2.5f + 9f * mouth) * s;
        // The singer's mouth is narrower and rounder: wide open in frame 1 it is 9 by 12, taller
        // than wide, where the others reach 12 by 11.5.
        if (kind == 6) mouthRadii.Y = (4f + 8f * mouth) * s;
        c.Ellipse(mouthCentre, mouthRadii, Mouth);
        // The tongue shows only in performing frames 1 to 3, as the icon's opening is 0.15 and
        // frame 0's is 0.25. Its lower edge reaches 0.85 of the mouth's radius, so it does not
        // spill over the lip.
        if (mouth > 0.45f) c.Ellipse(mouthCentre + new Vector2(0, mouthRadii.Y * 0.45f), new Vector2(mouthRadii.X * 0.6f, mouthRadii.Y * 0.4f), Tongue);

        // Accessories come last so that they lie over the body, face and hands.
        DrawAccessory(c, ch, kind, body, radii, leftHand, rightHand, s, frame, performing);
    }

    /// <summary>
    /// The positions passed in already include the hop, stretch and arm lift, so whatever is placed
    /// relative to them moves with the character; only extra motion of the accessory itself depends
    /// on the frame.
    /// </summary>
    private static void DrawAccessory(PixelCanvas c, Character ch, int kind, Vector2 body, Vector2 radii, Vector2 leftHand, Vector2 rightHand,
        float s, int frame, bool performing)
    {
        // This is the top of the body, from which hats and aerials extend with negative y.
        var head = body - new Vector2(0, radii.Y);
        switch (kind)
        {
            case 0:
                // A bass drum held on the belly and a sweatband.
                c.Circle(body + new Vector2(0, 26) * s, 21 * s, ch.Accent);
                c.Ring(body + new Vector2(0, 26) * s, 19 * s, 4 * s, Shade(ch.Body, 0.6f));
                c.Circle(body + new Vector2(0, 26) * s, 5 * s, Shade(ch.Body, 0.6f));
                // The sweatband is the overlap of the body's ellipse with a level stripe 10 units
                // high, so its ends follow the body's outline in each stretched pose.
                c.Fill(p => MathF.Max(PixelCanvas.EllipseDistance(p - body, radii), MathF.Abs(p.Y - (body.Y - radii.Y * 0.62f)) - 5 * s), ch.Accent);
                break;
            case 1:
                // Drumsticks: up and down in turn while performing.
                var tipL = leftHand + new Vector2(16, performing && frame % 2 == 0 ? -36 : -30) * s;
                var tipR = rightHand + new Vector2(-16, performing && frame % 2 == 1 ? -36 : -30) * s;
                c.Capsule(leftHand, tipL, 3.5f * s, ch.Accent);
                c.Capsule(rightHand, tipR, 3.5f * s, ch.Accent);
                c.Circle(tipL, 5 * s, Color.Lerp(ch.Accent, Color.white, 0.4f));
                c.Circle(tipR, 5 * s, Color.Lerp(ch.Accent, Color.white, 0.4f));
                break;
            case 2:
            {
                // A cymbal worn as a hat, tipping from side to side.
                float tilt = performing ? (frame % 2 == 0 ? 0.16f : -0.16f) : 0.08f;
                var hat = head + new Vector2(0, -4) * s;
                c.Capsule(hat, hat + new Vector2(0, -14) * s, 2.5f * s, Ink);
                var rim = hat + new Vector2(0, -14) * s;
                // The point is turned by the opposite angle about the rim's centre, which has the
                // same effect as tilting the ellipse. The crown below uses the same pivot, so the
                // two tip as one piece.
                c.Fill(p => PixelCanvas.EllipseDistance(Rotate(p - rim, -tilt), new Vector2(46, 7) * s), ch.Accent);
                c.Fill(p => PixelCanvas.EllipseDistance(Rotate(p - rim - new Vector2(0, -3) * s, -tilt), new Vector2(12, 5) * s), Color.Lerp(ch.Accent, Color.white, 0.5f));
                break;
            }
            case 3:
                // Heavy brows over the shades.
                c.Capsule(body + new Vector2(-30, -35) * s, body + new Vector2(-8, -32) * s, 3.5f * s, Ink);
                c.Capsule(body + new Vector2(8, -32) * s, body + new Vector2(30, -35) * s, 3.5f * s, Ink);
                break;
            case 4:
            {
                var min = body + new Vector2(-46, 30) * s;
                var max = body + new Vector2(46, 50) * s;
                c.RoundRect(min - new Vector2(3, 3) * s, max + new Vector2(3, 3) * s, 6 * s, Ink);
                c.RoundRect(min, max, 4 * s, ch.Accent);
                for (int k = 1; k < 8; k++)
                {
                    float x = min.X + (max.X - min.X) * k / 8f;
                    c.Capsule(new Vector2(x, min.Y + 1 * s), new Vector2(x, max.Y - 1 * s), 0.6f * s, Ink with { a = 0.5f });
                    if (k is 1 or 2 or 4 or 5 or 6) c.RoundRect(new Vector2(x - 3.5f * s, min.Y), new Vector2(x + 3.5f * s, min.Y + 11 * s), 1.5f * s, Ink);
                }
                // The hands were drawn before the body and the keyboard, so they are painted again
                // to rest on top of the keys.
                c.Circle(leftHand, 9 * s, ch.Body);
                c.Circle(rightHand, 9 * s, ch.Body);
                break;
            }
            case 5:
            {
                // An antenna with a twinkling star.
                var tip = head + new Vector2(6, -26) * s;
                c.Capsule(head + new Vector2(0, 4) * s, tip, 2.5f * s, Ink);
                // The star grows on odd frames, and its halo is sized from the same value so both
                // twinkle together.
                float size = performing && frame % 2 == 1 ? 17f : 13f;
                c.Circle(tip, size * 0.9f * s, ch.Accent with { a = 0.25f });
                c.Ellipse(tip, new Vector2(size, 3.5f) * s, ch.Accent);
                c.Ellipse(tip, new Vector2(3.5f, size) * s, ch.Accent);
                c.Circle(tip, 5 * s, Color.white);
                break;
            }
            case 6:
            {
                // A microphone in the right hand, and a note floating up while singing.
                var micHead = rightHand + new Vector2(-10, -16) * s;
                c.Capsule(rightHand + new Vector2(2, 4) * s, micHead, 4 * s, Ink);
                c.Circle(micHead, 9 * s, ch.Accent);
                c.Circle(micHead + new Vector2(-2, -2) * s, 3 * s, Color.white);
                if (performing)
                {
                    // Each frame moves the note 4 units right and 5 up while it fades, from
                    // opacity 0.9 in frame 0 to 0.45 in frame 3, so it is faint when the loop
                    // starts over.
                    var note = body + new Vector2(-46 + 4 * frame, -64 - 5 * frame) * s;
                    var noteColor = new Color(1f, 1f, 1f, 0.9f - 0.15f * frame);
                    c.Ellipse(note, new Vector2(7, 5.5f) * s, noteColor);
                    c.Capsule(note + new Vector2(6, 0) * s, note + new Vector2(6, -20) * s, 1.8f * s, noteColor);
                    c.Capsule(note + new Vector2(6, -20) * s, note + new Vector2(13, -15) * s, 1.8f * s, noteColor);
                }
                break;
            }
            case 7:
            {
                // A robot's aerial with a blinking light and a bolt on its chest.
                var tip = head + new Vector2(0, -18) * s;
                c.Capsule(head, tip, 2.5f * s, Ink);
                c.Circle(tip, 6 * s, performing && frame % 2 == 1 ? new Color(1f, 0.3f, 0.3f) : new Color(0.6f, 0.15f, 0.2f));
                var bolt = body + new Vector2(0, 24) * s;
                c.Triangle(bolt + new Vector2(4, -16) * s, bolt + new Vector2(-10, 3) * s, bolt + new Vector2(2, 1) * s, new Color(1f, 0.86f, 0.2f));
                c.Triangle(bolt + new Vector2(-2, -1) * s, bolt + new Vector2(10, -3) * s, bolt + new Vector2(-4, 16) * s, new Color(1f, 0.86f, 0.2f));
                break;
            }
        }
    }

    /// <summary>The colour darkened by <paramref name="k"/>, opaque.</summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    /// <summary>
    /// Turns a vector about the origin by an angle in radians, so callers subtract their pivot
    /// first.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // ---- Plain shapes that images tint ----

    public static Sprite RoundedRect(int width, int height, float radius, string name)
    {
        var c = new PixelCanvas(width, height);
        // The one-pixel margin keeps the shape's edge off the border of the canvas.
        c.RoundRect(new Vector2(1, 1), new Vector2(width - 1, height - 1), radius, Color.white);
        return c.ToSprite(name);
    }

    public static Sprite Disc(int size, string name)
    {
        var c = new PixelCanvas(size, size);
        c.Circle(new Vector2(size / 2f), size / 2f - 1f, Color.white);
        return c.ToSprite(name);
    }

    /// <summary>A vertical gradient to stretch over the screen.</summary>
    public static Sprite Gradient(Color top, Color bottom, string name)
    {
        var c = new PixelCanvas(4, 128);
        // A constant distance of -10 counts every pixel as inside, so the colour function alone
        // decides the picture.
        c.Paint(_ => -10f, p => Color.Lerp(top, bottom, p.Y / 128f));
        return c.ToSprite(name);
    }

    /// <summary>A soft round glow, brightest in the middle.</summary>
    public static Sprite Glow(int size, string name)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(_ => -10f, p =>
        {
            float d = Math.Clamp(Vector2.Distance(p, centre) / (size / 2f), 0f, 1f);
            // Squaring the falloff makes the glow fade quickly: halfway out the opacity is 0.25.
            // The corners lie beyond the radius, and the clamp keeps them fully clear.
            return new Color(1f, 1f, 1f, (1f - d) * (1f - d));
        });
        return c.ToSprite(name);
    }

    // ---- Symbols, white on clear, 64 × 64 ----

    public static Sprite Cross()
    {
        var c = new PixelCanvas(64, 64);
        c.Capsule(new Vector2(18, 18), new Vector2(46, 46), 5.5f, Color.white);
        c.Capsule(new Vector2(46, 18), new Vector2(18, 46), 5.5f, Color.white);
        return c.ToSprite("CrossSymbol");
    }

    /// <summary>A loudspeaker with waves, or struck through when <paramref name="muted"/>.</summary>
    public static Sprite Loudspeaker(bool muted)
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(new Vector2(10, 24), new Vector2(22, 40), 2f, Color.white);
        c.Triangle(new Vector2(18, 32), new Vector2(36, 14), new Vector2(36, 50), Color.white);
        if (muted)
        {
            c.Capsule(new Vector2(42, 24), new Vector2(56, 40), 3.5f, Color.white);
            c.Capsule(new Vector2(56, 24), new Vector2(42, 40), 3.5f, Color.white);
        }
        else
        {
            // Angles are in radians with 0 pointing right, so each wave spans about 52 degrees
            // above and below the middle line.
            c.Arc(new Vector2(36, 32), 10f, 4f, -0.9f, 0.9f, Color.white);
            c.Arc(new Vector2(36, 32), 19f, 4f, -0.9f, 0.9f, Color.white);
        }
        return c.ToSprite(muted ? "MutedSymbol" : "SoundSymbol");
    }

    /// <summary>Headphones; with <paramref name="star"/> a spark beside them, for a solo that is on.</summary>
    public static Sprite Headphones(bool star)
    {
        var c = new PixelCanvas(64, 64);
        // With y down, the half turn from pi to two pi passes over the top, which forms the
        // headband.
        c.Arc(new Vector2(32, 36), 19f, 5f, MathF.PI, 2f * MathF.PI, Color.white);
        c.RoundRect(new Vector2(9, 34), new Vector2(21, 52), 4f, Color.white);
        c.RoundRect(new Vector2(43, 34), new Vector2(55, 52), 4f, Color.white);
        if (star)
        {
            // Two thin crossed ellipses make the spark. With a reach of 9 they fit the 22-pixel
            // space between the ear cups.
            c.Ellipse(new Vector2(32, 44), new Vector2(9, 2.2f), Color.white);
            c.Ellipse(new Vector2(32, 44), new Vector2(2.2f, 9), Color.white);
        }
        return c.ToSprite(star ? "SoloOnSymbol" : "SoloSymbol");
    }

    public static Sprite House()
    {
        var c = new PixelCanvas(64, 64);
        c.Triangle(new Vector2(32, 10), new Vector2(8, 32), new Vector2(56, 32), Color.white);
        c.RoundRect(new Vector2(15, 28), new Vector2(49, 54), 3f, Color.white);
        // The door is painted in a purple over the white wall, not cut out, so this symbol is not
        // purely white.
        c.Fill(p => PixelCanvas.RoundRectDistance(p, new Vector2(27, 38), new Vector2(37, 55), 2f), new Color(0.35f, 0.25f, 0.6f));
        return c.ToSprite("HomeSymbol");
    }

    public static Sprite Restart()
    {
        var c = new PixelCanvas(64, 64);
        // The arc covers 324 degrees and leaves a 36-degree opening near the top; the triangle
        // sits on its starting end as the arrowhead.
        c.Arc(new Vector2(32, 33), 17f, 6f, -MathF.PI * 0.35f, MathF.PI * 1.45f, Color.white);
        c.Triangle(new Vector2(40, 6), new Vector2(40, 26), new Vector2(56, 14), Color.white);
        return c.ToSprite("RestartSymbol");
    }

    public static Sprite Gear()
    {
        var c = new PixelCanvas(64, 64);
        var centre = new Vector2(32, 32);
        c.Fill(p =>
        {
            var d = p - centre;
            float r = d.Length();
            float angle = MathF.Atan2(d.Y, d.X);
            // The cosine repeats eight times a turn, giving eight teeth between radius 15 and 25.
            // Multiplying by 2.5 before clamping flattens the tips and valleys and steepens the
            // sides.
            float teeth = 20f + 5f * Math.Clamp(MathF.Cos(angle * 8f) * 2.5f, -1f, 1f);
            // The second term cuts out a round hole of radius 8.
            return MathF.Max(r - teeth, 8f - r);
        }, Color.white);
        return c.ToSprite("GearSymbol");
    }

    public static Sprite PlayTriangle()
    {
        var c = new PixelCanvas(64, 64);
        // Subtracting 2 from the distance grows the triangle by 2 pixels and rounds its corners.
        c.Fill(p => PixelCanvas.TriangleDistance(p, new Vector2(20, 14), new Vector2(20, 50), new Vector2(50, 32)) - 2f, Color.white);
        return c.ToSprite("PlaySymbol");
    }

    public static Sprite StopSquare()
    {
        var c = new PixelCanvas(64, 64);
        c.RoundRect(new Vector2(18, 18), new Vector2(46, 46), 4f, Color.white);
        return c.ToSprite("StopSymbol");
    }

    /// <summary>A pointing hand, finger up and to the left.</summary>
    public static Sprite Hand()
    {
        var c = new PixelCanvas(128, 128);
        var skin = new Color(1f, 0.86f, 0.72f);
        var edge = new Color(0.35f, 0.22f, 0.15f);
        // One routine describes the whole hand so that the outline and the fill cannot drift
        // apart; grow widens every part by the same amount.
        void Shape(float grow, Color color)
        {
            c.Capsule(new Vector2(34, 18), new Vector2(48, 62), 10f + grow, color);
            c.RoundRect(new Vector2(40 - grow, 52 - grow), new Vector2(96 + grow, 112 + grow), 20f + grow, color);
            c.Capsule(new Vector2(60, 58), new Vector2(64, 70), 10f + grow, color);
            c.Capsule(new Vector2(75, 60), new Vector2(78, 72), 10f + grow, color);
            c.Capsule(new Vector2(89, 64), new Vector2(90, 76), 9f + grow, color);
            c.Capsule(new Vector2(44, 88), new Vector2(26, 74), 9f + grow, color);
        }
        // The larger dark shape must come first; the skin then covers all but a 4-pixel rim, which
        // also hides the seams between fingers and palm.
        Shape(4f, edge);
        Shape(0f, skin);
        c.Circle(new Vector2(30, 14), 16f, new Color(1f, 1f, 1f, 0.35f));
        return c.ToSprite("HandHint");
    }

    /// <summary>A speaker cabinet with a tweeter and a large cone.</summary>
    public static Sprite SpeakerCabinet()
    {
        var c = new PixelCanvas(160, 240);
        c.RoundRect(new Vector2(4, 4), new Vector2(156, 236), 18f, new Color(0.12f, 0.1f, 0.2f));
        c.RoundRect(new Vector2(10, 10), new Vector2(150, 230), 14f, new Color(0.2f, 0.17f, 0.32f));
        // Only the tweeter is painted on the cabinet; the space below stays plain, and SpeakerCone
        // draws the large cone as a sprite of its own.
        c.Circle(new Vector2(80, 56), 24f, new Color(0.08f, 0.07f, 0.14f));
        c.Ring(new Vector2(80, 56), 22f, 3f, new Color(0.55f, 0.5f, 0.8f));
        c.Circle(new Vector2(80, 56), 8f, new Color(0.4f, 0.36f, 0.6f));
        return c.ToSprite("SpeakerCabinet");
    }

    public static Sprite SpeakerCone()
    {
        var c = new PixelCanvas(128, 128);
        var centre = new Vector2(64, 64);
        c.Circle(centre, 62f, new Color(0.08f, 0.07f, 0.14f));
        c.Ring(centre, 58f, 5f, new Color(0.62f, 0.56f, 0.9f));
        c.Paint(p => Vector2.Distance(p, centre) - 48f, p =>
        {
            // Runs from 0 at the centre to 1 at the cone's edge, darkening outwards; the cap drawn
            // afterwards hides the innermost 17 pixels.
            float d = Vector2.Distance(p, centre) / 48f;
            return Color.Lerp(new Color(0.35f, 0.3f, 0.55f), new Color(0.16f, 0.14f, 0.26f), d);
        });
        c.Circle(centre, 17f, new Color(0.5f, 0.45f, 0.75f));
        c.Circle(centre + new Vector2(-5, -5), 6f, new Color(1f, 1f, 1f, 0.35f));
        return c.ToSprite("SpeakerCone");
    }

    /// <summary>Three arcs of sound opening to the right; flip the image for the left side.</summary>
    public static Sprite Waves()
    {
        var c = new PixelCanvas(128, 192);
        // The shared centre lies 10 pixels left of the canvas, so only the arcs show. Their radii
        // are 46, 78 and 110, with opacities of 1, 0.75 and 0.5 from the inside out.
        var centre = new Vector2(-10, 96);
        for (int k = 0; k < 3; k++)
            c.Arc(centre, 46f + 32f * k, 9f, -0.75f, 0.75f, new Color(1f, 1f, 1f, 1f - 0.25f * k));
        return c.ToSprite("SoundWaves");
    }

    /// <summary>The watch-video badge: a play button on a bright disc.</summary>
    public static Sprite VideoBadge()
    {
        var c = new PixelCanvas(96, 96);
        // The dark disc is 4 pixels larger than the bright one over it, which leaves a thin rim.
        c.Circle(new Vector2(48, 48), 46f, new Color(0.15f, 0.05f, 0.1f));
        c.Circle(new Vector2(48, 48), 42f, new Color(1f, 0.3f, 0.4f));
        c.Fill(p => PixelCanvas.TriangleDistance(p, new Vector2(38, 28), new Vector2(38, 68), new Vector2(68, 48)) - 2f, Color.white);
        return c.ToSprite("WatchVideoBadge");
    }
}
