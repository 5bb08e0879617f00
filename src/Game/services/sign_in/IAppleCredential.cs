namespace Velmora.Core;

/// <summary>A credential the Apple service hands over (an Apple ID credential or another kind).</summary>
public interface IAppleCredential
{
}
