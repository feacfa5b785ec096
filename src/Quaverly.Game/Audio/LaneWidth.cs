namespace Quaverly.Audio;

/// <summary>The vector width a scoring kernel runs at. The game uses <see cref="Auto"/>; tests pin each width.</summary>
internal enum LaneWidth
{
    Auto,
    Bits512,
    Bits256,
    Bits128,
    Scalar,
}
