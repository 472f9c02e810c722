namespace Vostrel;

/// <summary>Marks a record saved whole, by its public fields, through <see cref="RepositoryBase.Save{T}"/>.</summary>
public interface ISavable;
