/*
 * Lets callers tell failure causes apart without reading the AdError message.
 */
namespace Tumbleford.Engine;

public enum AdErrorCode
{
    NoFill,
    AdNotReady,
    FullscreenAdAlreadyShowing,
    NotInitialized,
}
