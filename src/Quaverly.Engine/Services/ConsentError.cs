/*
 * A consent failure; ConsentService's callbacks pass null instead when a step succeeds.
 */
namespace Quaverly.Engine.Services;

public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"Consent error {Code}: {Message}";
}
