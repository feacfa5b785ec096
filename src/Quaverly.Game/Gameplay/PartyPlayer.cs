namespace Quaverly.Gameplay;

/// <summary>One seat of a party game: its name, its character and what the current game has given it.</summary>
public sealed class PartyPlayer
{
    public string Name;
    public int TotalScore;
    public int LastPoints;
    public float LastAccuracy;
    public MimicCharacter? Character;
    public SabotageKind PendingSabotage;

    public PartyPlayer(string name, MimicCharacter? character)
    {
        Name = name;
        Character = character;
        PendingSabotage = SabotageKind.None;
    }
}
