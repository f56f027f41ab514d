namespace Pellar;

/// <summary>
/// A library handle that reads the values of its arguments and keeps neither them nor the argument list,
/// so a script's call may hand it the values themselves instead of copies.
/// </summary>
internal interface IReadsArgumentsOnly : PellarHandle
{
}
