
namespace Varnok.Game;

/// <summary>Marks a service that lives in <see cref="AllServices"/>.</summary>
public interface IService;
