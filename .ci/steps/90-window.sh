#!/usr/bin/env bash
# The gallery in a real window under a virtual display, with a screenshot that must not be blank.
set -euo pipefail
exec bash "$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)/window-check.sh"
