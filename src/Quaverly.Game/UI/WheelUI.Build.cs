using System.Globalization;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Gameplay;

namespace Quaverly.UI;

// The wheel's elements and the generated disc art.
public sealed partial class WheelUI
{
    private const int GeneratedDiscSize = 256;

    private static readonly Color[] SlotColorTable =
    [
        new(0.90f, 0.30f, 0.32f, 1f),
        new(0.30f, 0.34f, 0.44f, 1f),
        new(0.96f, 0.76f, 0.24f, 1f),
        new(0.42f, 0.46f, 0.56f, 1f),
        new(0.30f, 0.78f, 0.46f, 1f),
        new(0.36f, 0.40f, 0.50f, 1f),
    ];

    // Each pixel averages four samples on a 2 × 2 grid inside it.
    private static readonly float[] SampleOffsets = [0.25f, 0.75f];

    /// <summary>The colours of the disc's segments, used by slot index modulo 6.</summary>
    public static IReadOnlyList<Color> SlotColors { get; } = Array.AsReadOnly(SlotColorTable);

    /// <summary>Builds "Wheel" with its disc, slot labels, pointer and result label under <paramref name="parent"/>, hidden; nothing when a root exists.</summary>
    public void Build(Transform parent, Font? font)
    {
        if (_root.IsAlive()) return;

        var wheel = UIFactory.NewRect("Wheel", parent, new Vector2(0.5f, 0.55f), new Vector2(wheelSize, wheelSize + 120f));
        _root = wheel.gameObject;

        var disc = UIFactory.NewRect("Disc", wheel, new Vector2(0.5f, 0.46f), new Vector2(wheelSize, wheelSize));
        _disc = disc;
        var sprite = GetWheelSprite();
        disc.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.raycastTarget = false;
        });

        // Editor-given art carries its own labels; the generated disc gets one per slot, turning with the disc.
        if (!discSprite.IsAlive())
        {
            int count = PartyWheel.SlotCount;
            float radius = 0.31f * wheelSize;
            for (int i = 0; i < count; i++)
            {
                var slot = UIFactory.NewRect("Slot" + i.ToString(CultureInfo.InvariantCulture), disc, new Vector2(0.5f, 0.5f), new Vector2(180f, 50f));
                float a = i * 360f / count * MathUtil.Deg2Rad;
                slot.anchoredPosition = new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a));
                UIFactory.AddLabel(slot, font, PartyWheel.Slots[i].Label, 30);
            }
        }

        // A white diamond over the disc's top edge.
        var pointer = UIFactory.NewRect("Pointer", wheel, new Vector2(0.5f, 0.46f), new Vector2(40f, 40f));
        pointer.anchoredPosition = new Vector2(0f, wheelSize * 0.5f - 6f);
        pointer.localEulerAngles = new Vector3(0f, 0f, 45f);
        pointer.gameObject.AddComponent<Image>(i =>
        {
            i.color = Color.white;
            i.raycastTarget = false;
        });

        _resultLabel = UIFactory.CreateLabel(wheel, font, "", 40, new Vector2(0.5f, 0.96f), new Vector2(700f, 70f));
        _root.SetActive(false);
    }

    /// <summary>The editor's disc art, else the generated disc, made on first use and kept.</summary>
    private Sprite GetWheelSprite()
    {
        if (discSprite.IsAlive()) return discSprite;
        if (_sprite is null)
        {
            _texture = BuildDiscTexture(GeneratedDiscSize);
            _sprite = Sprite.Create(_texture, new Rect(0f, 0f, _texture.width, _texture.height), new Vector2(0.5f, 0.5f));
        }
        return _sprite;
    }

    /// <summary>
    /// A disc of one segment per slot, slot 0 centred at 12 o'clock and the others clockwise, each in its slot
    /// colour; outside a radius of half the size less two pixels it is transparent. Every pixel averages four
    /// samples, so the rim and the segment borders are smooth.
    /// </summary>
    public static Texture2D BuildDiscTexture(int size)
    {
        int slots = PartyWheel.SlotCount;
        float seg = 360f / slots;
        float h = size / 2f;
        float limit = h - 2f;
        float limitSquared = limit * limit;

        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipChain: false)
        {
            name = "WheelDisc",
            wrapMode = TextureWrapMode.Clamp,
        };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                foreach (float oy in SampleOffsets)
                {
                    foreach (float ox in SampleOffsets)
                    {
                        float dx = x + ox - h;
                        float dy = y + oy - h;
                        if (dx * dx + dy * dy > limitSquared) continue;

                        // Clockwise from 12 o'clock.
                        float angle = MathF.Atan2(dx, dy) * MathUtil.Rad2Deg;
                        if (angle < 0f) angle += 360f;
                        float v = angle + seg / 2f;
                        v = Math.Clamp(v - MathF.Floor(v / 360f) * 360f, 0f, 360f);
                        int k = Math.Min((int)(v / seg), slots - 1);
                        var c = SlotColorTable[k % SlotColorTable.Length];
                        r += c.r;
                        g += c.g;
                        b += c.b;
                        a += 1f;
                    }
                }
                pixels[y * size + x] = new Color(r * 0.25f, g * 0.25f, b * 0.25f, a * 0.25f);
            }
        }
        texture.SetPixels(pixels);
        texture.Apply(updateMipmaps: false, makeNoLongerReadable: false);
        return texture;
    }
}
