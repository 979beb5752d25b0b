namespace Savanna.Game.Scenes;

/// <summary>One stop of the button tour: the HUD button to reveal and its explanation.</summary>
public sealed record TutorialTourData(string Path, string Button, string Info);
