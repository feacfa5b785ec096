namespace Quaverly.Engine;

/// <summary>Runtime permissions as a phone asks for them; on the desktop they come from <see cref="PermissionService"/>.</summary>
public static class Permission
{
    public const string Microphone = "android.permission.RECORD_AUDIO";

    public static bool HasUserAuthorizedPermission(string permission)
    {
        var engine = GameEngine.Current;
        if (permission == Microphone) MicrophoneSystem.Of(engine).WarmUp();
        return PermissionService.Of(engine).IsGranted(permission);
    }

    /// <summary>Asks for the permission; the answer arrives later, so poll <see cref="HasUserAuthorizedPermission"/>.</summary>
    public static void RequestUserPermission(string permission)
    {
        var engine = GameEngine.Current;
        if (permission == Microphone) MicrophoneSystem.Of(engine).WarmUp();
        PermissionService.Of(engine).Request(permission);
    }
}
