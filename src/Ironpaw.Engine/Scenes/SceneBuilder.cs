namespace Ironpaw.Engine.Scenes;

/// <summary>
/// Builds a scene's entities. A builder may spread its work over frames by yielding its progress
/// (0..1) after each chunk; an asynchronous load runs one chunk per frame.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
