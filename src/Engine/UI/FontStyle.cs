/*
 * Weight and slant of immediate-mode text, carried from GuiStyle into GuiCommand; Normal is the
 * default in both.
 */
namespace Savanna.Engine;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
