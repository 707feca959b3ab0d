namespace Corvane.Debugging;

/// <summary>Shows its scene object only in development builds.</summary>
public class DebugEnabler : SceneComponent
{
    protected override void Awake()
    {
        SceneObject.SetActive(Log.IsDevelopmentBuild);
    }
}
