namespace Nuvaris.Battle;

/// <summary>Names one field of a record so a reader can both show its default and set it.</summary>
internal delegate ref TValue FieldRef<in TRecord, TValue>(TRecord record);
