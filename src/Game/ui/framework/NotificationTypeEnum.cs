/*
 * Toast kinds, compared for equality to pick the view that shows one.
 */
using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

public enum NotificationTypeEnum
{
    None = 0,
    Simple = 1,
    Delivery = 2,
}
