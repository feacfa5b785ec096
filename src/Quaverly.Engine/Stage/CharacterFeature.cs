namespace Quaverly.Engine.Stage;

/// <summary>The one thing on top of a character's body that tells it apart from the rest of the cast.</summary>
public enum CharacterFeature
{
    None,
    Hat,
    Ears,
    Antennae,
    Hair,
}
