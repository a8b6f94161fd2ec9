using Tilo.Engine.Scenes;

namespace Tilo.Game.State;

/// <summary>The portal companion's own empty component on the "VossikoHelperAndroid" object.</summary>
internal sealed class VossikoHelperCompanion : Component;
