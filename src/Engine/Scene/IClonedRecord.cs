using System.Diagnostics.CodeAnalysis;

namespace Triform.Engine;

/// <summary>
/// Marks a plain data class that Instantiate copies member by member into a new instance (made with its public
/// parameterless constructor), as it copies components. A class without the mark is shared by the copy, as a
/// <see cref="DataAsset"/> is. The mark also tells the trimmer to keep the fields the copy reads.
/// </summary>
[DynamicallyAccessedMembers(Templates.CopiedMembers)]
public interface IClonedRecord;
