/*
 * Chooses between two text styles; Normal is the default value.
 */
namespace Tumbleford.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
