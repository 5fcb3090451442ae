"""Garment style library, one module per family round a shared core (core.py: bodies, the Garment container,
placeholder colours, tag details): tops.py, bottoms.py, overalls.py, shoes.py, accessories.py. Importing this module
gives all of them under one name, as clothing.py and drape.py use it."""
from core import *
from tops import *
from bottoms import *
from overalls import *
from shoes import *
from accessories import *
