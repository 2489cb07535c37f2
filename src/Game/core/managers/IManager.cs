namespace Core.Managers;

/// <summary>Marks a long-lived service kept in <see cref="ManagersHolder"/>.</summary>
public interface IManager
{
}
