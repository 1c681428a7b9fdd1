namespace Soulstride.Engine.Runtime;

/// <summary>
/// A service that a world runs only when its composition root registered it (<see cref="WorldServices.Register{T}"/>).
/// A class names each service it uses as a private static property of the service's type; a component's
/// declarations, and a component service itself, are checked against the registrations when it is attached, so a
/// service the world does not run fails there, with its name, rather than on its first read deep in a frame.
/// </summary>
public interface IWorldService;
