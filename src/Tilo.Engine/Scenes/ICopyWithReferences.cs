namespace Tilo.Engine.Scenes;

/// <summary>A value held by a component that copies itself when its object is copied (an event with its bound calls).</summary>
public interface ICopyWithReferences
{
    /// <summary>A copy whose references to copied objects and components point to the copies.</summary>
    object CopyWith(IReadOnlyDictionary<object, object> copies);
}
