using Quaverly.Engine;

namespace Quaverly.Quiz;

/// <summary>One question of the voice quiz: the voice to identify, its twelve answers and the right letter.</summary>
public sealed class VoiceQuestion
{
    public AudioClip? voiceClip;
    public string optionA = "";
    public string optionB = "";
    public string optionC = "";
    public string optionD = "";
    public string optionE = "";
    public string optionF = "";
    public string optionG = "";
    public string optionH = "";
    public string optionI = "";
    public string optionJ = "";
    public string optionK = "";
    public string optionL = "";

    /// <summary>"A" to "L", upper case; compared exactly.</summary>
    public string correctOption = "";

    /// <summary>The answer at position 0 (A) to 11 (L).</summary>
    internal string OptionAt(int index) => index switch
    {
        0 => optionA,
        1 => optionB,
        2 => optionC,
        3 => optionD,
        4 => optionE,
        5 => optionF,
        6 => optionG,
        7 => optionH,
        8 => optionI,
        9 => optionJ,
        10 => optionK,
        11 => optionL,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Options run from 0 (A) to 11 (L)."),
    };
}
