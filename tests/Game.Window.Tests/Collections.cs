namespace Tarnwick.Game.Window.Tests;

/// <summary>
/// The window tests of the game's own test assembly, split off so that two processes (two windows) take their turns
/// side by side; within this process they take turns as there.
/// </summary>
[CollectionDefinition(Tarnwick.Game.Tests.DesktopWindow.Name)]
public sealed class DesktopWindowCollection;

/// <summary>Every class here with a windowed test takes its turn in the window collection too.</summary>
public sealed class WindowedCollectionTests : Tarnwick.Game.Tests.App.WindowedCollectionTests;
