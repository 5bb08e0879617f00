using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>
/// Reachability read from the machine's network interfaces. When every server the game talks to is on
/// this machine (the loopback defaults), the loopback route always counts as reachable.
/// </summary>
public sealed class NetworkReachability(bool loopbackOnly) : IReachability
{
    /// <inheritdoc />
    public bool IsReachable
    {
        get
        {
            if (loopbackOnly)
            {
                return true;
            }
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }
}
