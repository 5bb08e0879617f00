using Engine.Core;

namespace SignInSample;

/// <summary>The Google sign-in component.</summary>
public class SigninSampleScript : SceneScript
{
}
