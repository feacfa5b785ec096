namespace Quaverly.Content;

/// <summary>One question of the shipped quiz: the voice's file name (without ".wav"), the right letter and the names A to L.</summary>
public sealed record QuizEntry(string File, string Correct, string[] Options);
