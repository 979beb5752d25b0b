/*
 * Says what a recorded GuiCommand draws, and so how its Text is read.
 */
namespace Savanna.Engine;

public enum GuiCommandKind
{
    Label,
    /// <summary>
    /// Here the command's Text holds the texture's name.
    /// </summary>
    Texture,
    Box,
    Button,
}
