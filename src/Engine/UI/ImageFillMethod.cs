/*
 * Decides how FillAmount cuts a filled Image, and which edge each FillOrigin number means.
 */
namespace Savanna.Engine;

public enum ImageFillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
