namespace Global;

/// <summary>A scene object that only hosts timed routines for objects that are not scene objects.</summary>
public sealed class CoroutineManager : Singleton<CoroutineManager>
{
}
