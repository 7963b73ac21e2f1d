namespace Corvan.Resource;

/// <summary>What a settings table text can be wrong about; the name is the first part of the error message.</summary>
public enum TabFileErrorKind
{
    /// <summary>No first line (the column names).</summary>
    HeadLineNull,

    /// <summary>No second line (the column definitions).</summary>
    MetaLineNull,

    /// <summary>The definition line has more cells than the names line.</summary>
    MetaLineTooLong,

    /// <summary>A row repeats the key of an earlier row; the earlier row keeps the key.</summary>
    DuplicatedKey,
}
