namespace Tumbleford.Game;

/// <summary>
/// The window class of the sound and vibration switches. Its screen and template come with that feature; until its
/// template is registered under the registry's path, showing it yields none.
/// </summary>
public sealed class UISetting : UIWindow
{
}
