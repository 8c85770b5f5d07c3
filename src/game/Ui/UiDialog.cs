using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;

namespace Hauler.Game.Ui;

/// <summary>
/// A dialog made by <see cref="UiKit.Dialog"/>: <see cref="Root"/> is the dimmed full-screen
/// backdrop (activate it to show the dialog), <see cref="Panel"/> the box that holds the content.
/// </summary>
public sealed record UiDialog(SceneObject Root, SceneObject Panel, TextLabel Title);
