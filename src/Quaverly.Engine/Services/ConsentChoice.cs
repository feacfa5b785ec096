/*
 * The answer to the consent form; ConsentService saves it by member name, so renaming a member
 * makes saved files unreadable.
 */
namespace Quaverly.Engine.Services;

public enum ConsentChoice
{
    None = 0,
    Accepted = 1,
    Declined = 2,
}
