/// <summary>Static references to live objects that other scenes reach.</summary>
public static class StaticRef
{
    /// <summary>
    /// The shared table scene's four main objects, set when each is created and never cleared: after the scene
    /// is left they refer to destroyed objects, which compare equal to <c>null</c>.
    /// </summary>
    public static class Multiplayer3D
    {
        /// <summary>The betting board.</summary>
        public static MPX_Multiplayer3DTable? table;

        /// <summary>The table manager.</summary>
        public static MPX_Multiplayer3DManager? manager;

        /// <summary>The table view.</summary>
        public static MPX_Multiplayer3DUIHandler? uIHandler;

        /// <summary>The resource holder.</summary>
        public static MPX_Multiplayer3DResources? resources;

        static Multiplayer3D() => GameStatics.RegisterReset(Reset);

        internal static void Reset()
        {
            table = null;
            manager = null;
            uIHandler = null;
            resources = null;
        }
    }
}
