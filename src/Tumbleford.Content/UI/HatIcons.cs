using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// The hat pictures "images/haticon/1" to "images/haticon/21", one per hat model ("Head/1" is hat
/// picture 1). They are renders of the models themselves, kept as PNGs under the content folder;
/// the test project's HatIconStudio makes them again when a model changes.
/// </summary>
public static class HatIcons
{
    public const string Root = "images/haticon/";
    public const float Size = 256f;

    public static string Path(int number) => Root + number.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        for (var number = 1; number <= HatTemplates.Count; number++)
        {
            Resources.Register(Path(number), Sprite.Picture("haticon" + number, Path(number) + ".png", Size, Size));
        }
    }
}
