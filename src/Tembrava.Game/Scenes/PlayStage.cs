using Tembrava.Engine;

namespace Tembrava.Game.Scenes;

/// <summary>A play scene as far as its shared part is built: the controller's object "GamePlay" and where its strings lie.</summary>
public sealed record PlayStage(SceneObject Gameplay, float[] StringX);
