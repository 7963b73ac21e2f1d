/*
 * Sets whether lookups outside the editor try the update folder or package first; Invalid skips
 * the update folder.
 */
namespace Corvan.Resource;

public enum ResourcePathPriorityType
{
    Invalid = 0,
    InAppPathPriority = 1,
    DocumentPathPriority = 2,
}
