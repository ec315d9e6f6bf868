using Tumbleford.Engine;

using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The hat pictures "images/haticon/1" to "images/haticon/21", one per hat model ("Head/1" is hat
/// picture 1). They are renders of the models themselves, kept as PNGs under the content folder;
/// the test project's HatIconStudio makes them again when a model changes.
/// </summary>
public static class HatIcons
{
    public const float Size = 256f;

    public static void Register()
    {
        for (var hatId = 0; hatId < HatTemplates.Count; hatId++)
        {
            var path = HatIconPaths.ForHat(hatId);
            Resources.Register(path, Sprite.Picture("haticon" + (hatId + 1), path + ".png", Size, Size));
        }
    }
}
