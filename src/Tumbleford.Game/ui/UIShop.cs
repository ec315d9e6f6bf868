namespace Tumbleford.Game;

/// <summary>
/// The window class of the hat skin shop. Its screen and template come with that feature; until its
/// template is registered under the registry's path, showing it yields none.
/// </summary>
public sealed class UIShop : UIWindow
{
}
