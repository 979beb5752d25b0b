using Savanna.Game.Care;

namespace Savanna.Game.Scenes;

/// <summary>A care item on the care view: its kind, its picture, where it rests (view units from the centre) and how it drags.</summary>
public sealed record CareItemData(string Path, Item_Type Kind, string Sprite, Vector2 At, bool Draggable, Vector2 DragOffset);
